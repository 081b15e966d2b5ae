using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>Lets an effect's animation remove or hide its object.</summary>
public sealed class AutoDestroy : Component
{
    public void DestroyMyself() => GameObject.Destroy(GameObject);
    public void DeactiveMyself() => GameObject.SetActive(false);
}

/// <summary>A frame-rate counter for test builds.</summary>
public sealed class FpsDisplay : Singleton<FpsDisplay>
{
    public float updateFrequency = 1f;
    public TextLabel? textFps;

    protected override void Start()
    {
        if (FirebaseManager.Instance is { FirebaseInitialized: true, RemoteConfigValuesReceived: true })
        {
            ZelLog.LogMsg("show_fps: " + (ZelRemoteConfigValues.show_fps ? "True" : "False"), ZelFunctionLogs.All);
        }
        if (!ZelSDKSettings.Load().TestTool || !ZelRemoteConfigValues.show_fps)
        {
            GameObject.SetActive(false);
            return;
        }
        textFps?.GameObject.SetActive(true);
        StartCoroutine(Count());
    }

    private IEnumerator Count()
    {
        var frames = Time.FrameCount;
        var real = Time.UnscaledTimeSinceStart;
        while (true)
        {
            yield return new WaitForSeconds(updateFrequency);
            var elapsed = Time.UnscaledTimeSinceStart - real;
            if (textFps is not null && elapsed > 0)
            {
                textFps.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.} FPS", (Time.FrameCount - frames) / elapsed);
            }
            frames = Time.FrameCount;
            real = Time.UnscaledTimeSinceStart;
        }
    }
}

/// <summary>Pops the loading screen's decorations in one after another.</summary>
public sealed class LoadingBg : Component
{
    public List<GameObject> ListObject = new();
    public float delayListObject;
    public float delayShow;

    protected override void Start()
    {
        // Hidden from the start, so no frame shows a decoration whole before its pop.
        foreach (var item in ListObject) item.Transform.LocalScale = Vector3.Zero;
        Tween.DelayedCall(delayShow, () =>
        {
            for (var i = 0; i < ListObject.Count; i++)
            {
                var item = ListObject[i];
                item.Transform.LocalScale = Vector3.Zero;
                item.Transform.DOScale(1f, 0.4f).SetEase(Ease.OutBack).SetDelay((delayListObject + 0.04f) * i + 0.1f)
                    .OnComplete(() =>
                    {
                        var image = item.GetComponent<Image>();
                        if (image is not null) image.Shine = true;
                    });
            }
        }, ignoreTimeScale: true);
    }
}

/// <summary>Turns a 3D object with a collider into a button (presses over the UI are left to the UI).</summary>
public sealed class MeshButton : Component
{
    public UiEvent onMouseDown = new();
    public UiEvent onDrag = new();
    public UiEvent onMouseUp = new();

    private bool _pressed;
    private static readonly RaycastHit[] Hits = new RaycastHit[8];

    protected override void Update()
    {
        if (Input.PointerDown && HitsMe())
        {
            if (MonoHelper.IsRaycastHitUI(Input.PointerPosition)) return;
            _pressed = true;
            VibrationManager.OnVibrateValue(HapticKind.Light);
            onMouseDown.Invoke();
        }
        else if (_pressed && Input.PointerHeld)
        {
            if (!MonoHelper.IsRaycastHitUI(Input.PointerPosition)) onDrag.Invoke();
        }
        else if (_pressed && Input.PointerUp)
        {
            _pressed = false;
            if (MonoHelper.IsRaycastHitUI(Input.PointerPosition)) return;
            if (PopupHost.HomeQueue is { Showing: true }) return;
            VibrationManager.OnVibrateValue(HapticKind.Light);
            Sounds.Play(Sounds.Sfx_Tap, 1f);
            onMouseUp.Invoke();
        }
    }

    private bool HitsMe()
    {
        var cam = Camera.Main;
        if (cam is null) return false;
        var n = Physics.RaycastNonAlloc(cam.ScreenPointToRay(Input.PointerPosition), Hits, float.PositiveInfinity, cam.CullingMask);
        for (var i = 0; i < n; i++)
        {
            if (Hits[i].Collider.GameObject == GameObject) return true;
        }
        return false;
    }
}

/// <summary>Scrolls a tiled background picture without end by moving its texture rectangle.</summary>
public sealed class RawImageScroller : Component
{
    public RawImage? rawImage;

    /// <summary>Scroll direction in degrees: 0 to the right, counter-clockwise.</summary>
    public float angle;

    /// <summary>Texture rectangles per second of game time.</summary>
    public float speed;

    public Vector2 direction;

    /// <summary>Keeps the picture's density when the object is resized from <see cref="defaultWidthHeight"/>.</summary>
    public bool backGroundScale;

    /// <summary>The object's size at which one repeat of the picture fills it.</summary>
    public Vector2 defaultWidthHeight;

    protected override void Start()
    {
        rawImage = GameObject.GetComponent<RawImage>();
        var rad = angle * MathF.PI / 180f;
        direction = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        if (rawImage is null || !backGroundScale) return;
        if (defaultWidthHeight.X <= 0 || defaultWidthHeight.Y <= 0)
        {
            Log.Warning($"{GameObject.Name}: background scale needs a default size above zero; the picture keeps its rectangle");
            return;
        }
        var size = rawImage.RectTransform.Rect;
        var uv = rawImage.UvRect;
        rawImage.UvRect = uv with { Width = uv.Width * size.Width / defaultWidthHeight.X, Height = uv.Height * size.Height / defaultWidthHeight.Y };
    }

    protected override void Update()
    {
        if (rawImage is null) return;
        var uv = rawImage.UvRect;
        var step = direction * speed * Time.DeltaTime;
        rawImage.UvRect = uv with { X = uv.X + step.X, Y = uv.Y + step.Y };
    }
}

/// <summary>Makes the characters of a label bob in a travelling wave.</summary>
public sealed class WaveAnimation : Component
{
    public TextLabel? textMesh;
    public float waveSpeed = 1f;
    public float waveHeight = 1f;

    protected override void OnEnable() => textMesh?.EnableCharacterEffects();

    protected override void Update()
    {
        if (textMesh is null) return;
        textMesh.EnableCharacterEffects();
        var offsets = textMesh.CharOffsets;
        if (offsets is null) return;
        var t = (float)Time.TimeSinceStart * waveSpeed;
        // Each frame sets the offset from the laid-out position, so the wave never drifts.
        for (var i = 0; i < offsets.Length; i++) offsets[i] = new Vector2(0, waveHeight * MathF.Sin(0.1f * i + t));
    }
}
