using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;

namespace Tessera.Game.Board.Obstacles;

/// <summary>
/// The hammer: inactive between strikes; activating it plays its strike (a lift and a swing down), and the
/// end of the strike runs the stored impact.
/// </summary>
public sealed class HammerController : Component
{
    public const string Pool = "Board/Hammer";

    /// <summary>The strike's length in seconds (lift, then the swing down).</summary>
    public const float StrikeLength = 0.55f;

    public Action? _onCompleteAnimation;

    /// <summary>The head and handle, which swing about the hammer's pivot.</summary>
    public Transform? swing;

    public void ShowHammer(Action onCompleteAnimation)
    {
        _onCompleteAnimation = onCompleteAnimation;
        GameObject.SetActive(true);
        PlayStrike();
    }

    // The strike animation: raised back, then slammed down onto the pivot; its end event is OnCompleteBreak.
    private void PlayStrike()
    {
        var t = swing ?? Transform;
        t.DOKill();
        t.LocalEulerAngles = new Vector3(0, 0, -20);
        var seq = Tween.Sequence()
            .Append(t.DOLocalRotate(new Vector3(0, 0, -60), 0.3f).SetEase(Ease.OutQuad))
            .Append(t.DOLocalRotate(Vector3.Zero, 0.25f).SetEase(Ease.InQuad));
        seq.SetLink(GameObject).OnBoardClock().OnComplete(OnCompleteBreak);
    }

    public void OnCompleteBreak()
    {
        var done = _onCompleteAnimation;
        _onCompleteAnimation = null;
        done?.Invoke();
        GameObject.SetActive(false);
    }

    /// <summary>The hammer's model: a steel head over the struck point, swung from the grip of its handle.</summary>
    public static GameObject Build()
    {
        var go = new GameObject("Hammer");
        var h = go.AddComponent<HammerController>();
        var swing = new GameObject("Swing");
        swing.Transform.SetParent(go.Transform, false);
        swing.Transform.LocalPosition = new Vector3(2.6f, 0.5f, 0);
        h.swing = swing.Transform;
        // At rest (angle 0) the head's face lies on the struck point; turning about z lifts it.
        ObstacleTemplates.Part(swing.Transform, "Head", MeshKind.Box, new Vector3(-2.6f, 0, 0), new Color(0.55f, 0.58f, 0.65f, 1f), size: new Vector3(0.9f, 1f, 0.9f));
        ObstacleTemplates.Part(swing.Transform, "Band", MeshKind.Box, new Vector3(-2.6f, 0, 0), new Color(0.95f, 0.75f, 0.2f, 1f), size: new Vector3(0.95f, 0.2f, 0.95f));
        var handle = ObstacleTemplates.Part(swing.Transform, "Handle", MeshKind.Cylinder, new Vector3(-1.1f, 0, 0), new Color(0.7f, 0.45f, 0.25f, 1f), 0.14f, 2.4f);
        handle.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        return go;
    }
}
