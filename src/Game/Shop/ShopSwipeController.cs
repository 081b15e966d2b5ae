using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shop;

/// <summary>
/// The shop's paged strip: the player swipes sideways through its pages; a swipe of a fifth of the screen
/// turns the page, a shorter one glides back, and the dots show the page.
/// </summary>
public sealed class ShopSwipeController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? m_pageContainer;
    public readonly List<Image> bolts = new();
    public Color[] boltColors = { Color.White, new(1, 1, 1, 0.4f) };
    public float percentThreshold = 0.2f;
    public float easing = 0.5f;
    public int totalPages = 3;
    public int currentPage = 1;
    public bool candrag;

    /// <summary>The width of one page, in the canvas's reference units.</summary>
    public float pageWidth = 1080;

    public Vector3 panelLocation;

    private Vector2 _start, _target;
    private float _t = -1;

    protected override void Start()
    {
        if (m_pageContainer is not null) panelLocation = new Vector3(m_pageContainer.AnchoredPosition, 0);
        candrag = true;
    }

    public void OnBeginDrag(PointerEventData data) { }

    public void OnDrag(PointerEventData data)
    {
        if (!candrag || m_pageContainer is null) return;
        var d = (data.PressPosition.X - data.Position.X) / data.Space.Scale;
        m_pageContainer.AnchoredPosition = new Vector2(panelLocation.X - 0.5f * d, panelLocation.Y);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!candrag || m_pageContainer is null) return;
        var d = data.PressPosition.X - data.Position.X;
        var target = new Vector2(panelLocation.X, panelLocation.Y);
        if (MathF.Abs(d) >= percentThreshold * Input.ScreenSize.X)
        {
            if (d > 0 && currentPage < totalPages) target.X -= Turn(+1);
            else if (d < 0 && currentPage > 1) target.X += Turn(-1);
        }
        Glide(target);
    }

    private float Turn(int by)
    {
        Dot(currentPage, 1);
        currentPage += by;
        Dot(currentPage, 0);
        return pageWidth;
    }

    private void Dot(int page, int colour)
    {
        if (page - 1 < bolts.Count && colour < boltColors.Length) bolts[page - 1].Color = boltColors[colour];
    }

    private void Glide(Vector2 target)
    {
        _start = m_pageContainer!.AnchoredPosition;
        _target = target;
        panelLocation = new Vector3(target, 0);
        candrag = false;
        _t = 0;
    }

    protected override void Update()
    {
        if (_t < 0 || m_pageContainer is null) return;
        _t += Time.DeltaTime / MathF.Max(easing, 1e-3f);
        var u = Math.Clamp(_t, 0, 1);
        m_pageContainer.AnchoredPosition = Vector2.Lerp(_start, _target, u * u * (3 - 2 * u));
        if (_t <= 1) return;
        _t = -1;
        candrag = true;
    }
}

/// <summary>The shop's remove-ads packs, hidden once advertisements are removed.</summary>
public sealed class ShopPurchase : Singleton<ShopPurchase>
{
    public readonly List<GameObject> adsPack = new();
    public GameObject? starterPack;

    protected override void Awake()
    {
        base.Awake();
        Core.DataGameSave.OnRemoveAdsGranted += CheckRemoveAdsPurchase;
    }

    protected override void Start() => CheckRemoveAdsPurchase();

    // The home's Shop tab shows it again each time the tab is entered: the packs follow the ads' state then.
    protected override void OnEnable() => CheckRemoveAdsPurchase();

    protected override void OnDestroy()
    {
        Core.DataGameSave.OnRemoveAdsGranted -= CheckRemoveAdsPurchase;
        base.OnDestroy();
    }

    public void CheckRemoveAdsPurchase()
    {
        var removed = Services.ZelAdManager.IsRemoveAds;
        foreach (var pack in adsPack) pack.SetActive(!removed);
    }

    /// <summary>The starter pack keeps its place in the shop.</summary>
    public void CheckStarterPack() { }
}
