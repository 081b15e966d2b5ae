using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;

namespace Tessera.Game.Modes.SlicePuzzle;

/// <summary>
/// One piece of the slice puzzle: one to three adjacent 60-degree cells of a slot. Each cell is a child
/// turned to its place about the slot's centre; the picture inside a cell is turned back, so the run's
/// skin stands upright in every cell.
/// </summary>
public sealed class SlicePuzzleSlice : Component
{
    /// <summary>The kinds of piece; the size of a kind is its value + 1.</summary>
    public enum Type
    {
        Slice1 = 0,
        Slice2 = 1,
        Slice3 = 2,
    }

    /// <summary>The tag of a cell's own wedge: it keeps its shape when the skin is put on.</summary>
    public const string MaskTag = "Mask";

    public Type type;
    public int angle;

    /// <summary>Template path of the points label that pops from the piece when it lands.</summary>
    public string? addScorePrefab;

    /// <summary>One anchor per cell where the points label may appear.</summary>
    public Transform[] addScoreTrs = Array.Empty<Transform>();

    // Looks only: the label's anchor draw must not move the game's random run.
    private static readonly RandomStream LookDraws = new(17);

    internal static void ResetOwnStatics() => LookDraws.Seed(17);

    public static int Size(Type kind) => (int)kind + 1;

    /// <summary>The highest angle of a kind: its cells never wrap from 5 to 0.</summary>
    public static int MaxAngle(Type kind) => 6 - Size(kind);

    /// <summary>Turns cell k to (a + k) × 60 degrees and its picture back by as much.</summary>
    public void ApplyAngle(int a)
    {
        angle = a;
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var cell = Transform.GetChild(k);
            if (!cell.GameObject.Name.StartsWith("Cell", StringComparison.Ordinal)) continue;
            var turn = (a + k) * 60f;
            cell.LocalEulerAngles = new Vector3(0, 0, turn);
            if (cell.ChildCount > 0) cell.GetChild(0).LocalEulerAngles = new Vector3(0, 0, -turn);
        }
    }

    /// <summary>Puts the run's skin on every picture of the piece; the wedges keep their shape and take its colour.</summary>
    public void SetSprite(SlicePuzzleSkin skin)
    {
        var images = new List<Image>();
        GameObject.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            if (image.GameObject.Tag == MaskTag) image.Color = skin.color;
            else image.Sprite = skin.sprite;
        }
    }

    /// <summary>"+size" rises from one of the cells and goes after two seconds.</summary>
    public void AddScoreEffect()
    {
        var n = addScoreTrs.Length;
        if (n == 0 || addScorePrefab is null) return;
        var anchor = addScoreTrs[Math.Min(n - 1, (int)(LookDraws.Value * n))];
        var label = Templates.Instantiate(addScorePrefab, Transform);
        if (label is null) return;
        label.Transform.LocalScale = Vector3.Zero;
        label.Transform.Position = anchor.Position;
        if (label.GetComponentInChildren<TextLabel>() is { } text)
            text.Text = "+" + n.ToString(CultureInfo.InvariantCulture);
        label.Transform.DOMoveY(anchor.Position.Y + 80f, 0.3f).SetLink(label);
        GameObject.Destroy(label, 2f);
    }
}

/// <summary>A look of a run: the picture in every cell and the colour of the wedges.</summary>
public sealed class SlicePuzzleSkin
{
    public string sprite = "star";
    public Color color = Color.White;
}
