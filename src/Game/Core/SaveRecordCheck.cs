using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Core;

/// <summary>
/// The checks a loaded save record passes before the game starts on it. The file parses, so without them a
/// broken part would be kept and break every start: a saved board that fails the level checks is dropped
/// (its level starts fresh from its file), and null entries in the record's lists are removed. The rest of
/// the record stays as loaded.
/// </summary>
public static class SaveRecordCheck
{
    /// <summary>
    /// Drops what cannot be played from <paramref name="record"/>, each with a log line; the paths of what
    /// was dropped (empty when the record was whole).
    /// </summary>
    public static List<string> Repair(DataGameInit record)
    {
        var dropped = new List<string>();
        // Boards first: a null cell is a broken board, not an entry to drop, since links count positions.
        record.SaveMatrix = Checked(record.SaveMatrix, nameof(DataGameInit.SaveMatrix), dropped);
        record.BonusSaveMatrix = Checked(record.BonusSaveMatrix, nameof(DataGameInit.BonusSaveMatrix), dropped);
        record.ChallengeMatrix = Checked(record.ChallengeMatrix, nameof(DataGameInit.ChallengeMatrix), dropped);
        record.HallowenMatrix = Checked(record.HallowenMatrix, nameof(DataGameInit.HallowenMatrix), dropped);
        RemoveNulls(record, "$", 0, dropped);
        return dropped;
    }

    private static SaveMatrix? Checked(SaveMatrix? board, string slot, List<string> dropped)
    {
        if (board is null || Problem(board) is not { } problem) return board;
        Log.Warning($"saved board {slot} dropped ({problem}); its level starts fresh from its file");
        dropped.Add("$." + slot);
        return null;
    }

    /// <summary>The first reason a saved board cannot be resumed, or null: its cells as a level file's, its spawn stacks and colour range.</summary>
    public static string? Problem(SaveMatrix board)
    {
        if (board.matrix is { } cells && new MapData { cells = cells }.Validate() is { } cellProblem) return "cells: " + cellProblem;
        if (board.mapData is { } map && map.Validate() is { } mapProblem) return "level: " + mapProblem;
        if (board.spawn is { } spawn)
        {
            for (var i = 0; i < spawn.Count; i++)
            {
                if (spawn[i] is not { } slot) return $"spawn slot {i} is null";
                if (slot.Props.Count > MapData.MaxStackHeight) return $"spawn slot {i} holds {slot.Props.Count} tiles";
                foreach (var colour in slot.Props)
                    if (colour is < 1 or > MapData.MaxColour) return $"spawn slot {i} has colour {colour}";
            }
        }
        if (board.colorRange is { } range)
        {
            if (range.Count > MapData.MaxColour) return $"colour range holds {range.Count} colours";
            foreach (var colour in range)
                if (colour is < 1 or > MapData.MaxColour) return $"colour range has colour {colour}";
        }
        return null;
    }

    // Lists of records are read element by element: a null element would be dereferenced by every reader.
    private static void RemoveNulls(object record, string path, int depth, List<string> dropped)
    {
        if (depth > 8) return;
        foreach (var key in SaveJson.KeysOf(record.GetType()))
        {
            var value = key.Get(record);
            if (value is IList list && !list.IsFixedSize && IsRecordType(ElementType(key.Type)))
            {
                for (var i = list.Count - 1; i >= 0; i--)
                {
                    if (list[i] is { } item) RemoveNulls(item, $"{path}.{key.Name}[{i}]", depth + 1, dropped);
                    else
                    {
                        list.RemoveAt(i);
                        Log.Warning($"saved {path}.{key.Name}[{i}] is null; removed");
                        dropped.Add($"{path}.{key.Name}[{i}]");
                    }
                }
            }
            else if (value is not null && IsRecordType(key.Type)) RemoveNulls(value, path + "." + key.Name, depth + 1, dropped);
        }
    }

    private static Type? ElementType(Type listType) => listType.IsGenericType ? listType.GetGenericArguments()[0] : null;

    private static bool IsRecordType(Type? t) => t is not null && t.IsClass && t != typeof(string)
        && !typeof(IEnumerable).IsAssignableFrom(t) && t.Namespace == typeof(SaveRecordCheck).Namespace;
}
