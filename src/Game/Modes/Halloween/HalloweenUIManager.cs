using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Modes.Halloween;

/// <summary>The level scene's backdrop: the night of the event in a Halloween level, the day sky otherwise.</summary>
public sealed class HalloweenUIManager : Singleton<HalloweenUIManager>
{
    public GameObject? normalBG, halloweenBG;

    /// <summary>The night behind an event level.</summary>
    public static readonly Color Night = new(0.17f, 0.1f, 0.26f, 1f);

    protected override void Start()
    {
        base.Start();
        if (PlayModes.Current == PlayModes.Halloween) SetBG();
    }

    public void SetBG()
    {
        normalBG?.SetActive(false);
        halloweenBG?.SetActive(true);
    }

    /// <summary>The two backdrops of the board's camera, the day one shown; the manager beside them.</summary>
    public static HalloweenUIManager Build(GameObject managers, Camera boardCamera)
    {
        var manager = managers.AddComponent<HalloweenUIManager>();
        manager.normalBG = Backdrop("Normal BG", managers, boardCamera, boardCamera.ClearColor ?? Color.Black, true);
        manager.halloweenBG = Backdrop("Halloween BG", managers, boardCamera, Night, false);
        return manager;
    }

    private static GameObject Backdrop(string name, GameObject parent, Camera camera, Color colour, bool active)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var backdrop = go.AddComponent<CameraBackdrop>();
        backdrop.camera = camera;
        backdrop.colour = colour;
        go.SetActive(active);
        return go;
    }
}

/// <summary>While shown, the camera clears to this backdrop's colour.</summary>
public sealed class CameraBackdrop : Component
{
    public Camera? camera;
    public Color colour;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (camera is not null) camera.ClearColor = colour;
    }
}
