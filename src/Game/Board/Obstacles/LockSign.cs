using System.Numerics;
using Tessera.Engine;

namespace Tessera.Game.Board.Obstacles;

/// <summary>The score lock's sign on a cell: a padlock with the number of tiles it waits for.</summary>
public static class LockSign
{
    public static readonly Color Steel = new(0.95f, 0.78f, 0.25f, 1f);

    /// <summary>Builds the lock group (inactive) under a cell and wires its label and label holder into the cell.</summary>
    public static GameObject Build(Transform cellTransform, ArrayComponent cell)
    {
        var group = new GameObject("Lock");
        group.Transform.SetParent(cellTransform, false);
        group.Transform.LocalPosition = cell.lockRestPosition;
        var holder = new GameObject("Label Holder");
        holder.Transform.SetParent(group.Transform, false);
        ObstacleTemplates.Part(holder.Transform, "Plate", MeshKind.Disc, new Vector3(0, 0.02f, 0), new Color(0.2f, 0.2f, 0.28f, 1f), 0.95f, shading: 0);
        ObstacleTemplates.Part(holder.Transform, "Body", MeshKind.Box, new Vector3(0, 0.3f, 0.3f), Steel, size: new Vector3(0.8f, 0.55f, 0.35f));
        var shackle = ObstacleTemplates.Part(holder.Transform, "Shackle", MeshKind.Torus, new Vector3(0, 0.62f, 0.3f), new Color(0.78f, 0.8f, 0.86f, 1f), 0.26f,
            size: new Vector3(0.08f, 1, 1));
        shackle.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var textGo = new GameObject("Value");
        textGo.Transform.SetParent(holder.Transform, false);
        textGo.Transform.LocalPosition = new Vector3(0, 0.2f, -0.4f);
        textGo.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var text = textGo.AddComponent<WorldText>();
        text.Size = 0.7f;
        text.Color = new Color(1f, 0.95f, 0.75f, 1f);
        text.Outline = new Color(0, 0, 0, 0.8f);
        cell._valueUnlockTxt = text;
        cell.parentRotation = holder.Transform;
        group.SetActive(false);
        return group;
    }
}
