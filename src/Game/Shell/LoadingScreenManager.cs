using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Shell;

/// <summary>
/// The loading cover that hides every scene switch: a persistent camera over a small board on which
/// stacks jump from cell to cell, a loading bar, its percent text and a tip. Raised by
/// <see cref="SwitchScene"/>, lifted 1.5 s of real time after the new scene has loaded.
/// </summary>
public sealed class LoadingScreenManager : Singleton<LoadingScreenManager>
{
    public Camera? LoadingCamera;
    public List<LoadingArrayComponent> loadingArrays = new();
    public List<LoadingPiece> loadingPieces = new();
    public int currentStackAnim;
    public RectTransform? _loadingBar;
    public TextLabel? LoadingPercent;

    /// <summary>The cover's tip line.</summary>
    public TextLabel? Tip;
    public float _Force_Jump = 1f;
    public bool canDoAnim = true;
    public List<MeshRenderer> meshRenderers = new();

    /// <summary>The cover tiles' meshes, given the skin set's tile mesh at every re-skin.</summary>
    public List<MeshRenderer> meshFilters = new();

    /// <summary>The cover's little board: shown only while the cover is up or the loading scene is on screen.</summary>
    public GameObject? CoverBoard;

    /// <summary>The cover's own canvas, shown while it is raised (it blocks presses to the scene).</summary>
    public GameObject? CoverCanvas;

    public const float RaisedDepth = 100;
    public const float LoweredDepth = -100;

    /// <summary>True while the cover is in front of the scene.</summary>
    public bool IsRaised => LoadingCamera is not null && LoadingCamera.Depth >= RaisedDepth;

    public LoadingScreenManager() => IsPersistence = true;

    /// <summary>
    /// The cover lifted over Home (the first arrival from the loading scene too): the home screen makes its
    /// arrival offers (the starter pack) and its first-visit pick.
    /// </summary>
    public static event Action? HomeUncovered;

    /// <summary>The cover lifted over a level: the level shows its goal.</summary>
    public static event Action? LevelUncovered;

    /// <summary>Tells the home screen the cover has lifted over it.</summary>
    public static void UncoverHome() => Listeners.Raise(HomeUncovered, nameof(HomeUncovered), ZelFunctionLogs.Game);

    internal static void ResetOwnStatics()
    {
        HomeUncovered = null;
        LevelUncovered = null;
    }

    protected override void Start()
    {
        if (LoadingCamera is not null) GameObject.DontDestroyOnLoad(LoadingCamera.GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
        for (var i = 0; i < loadingArrays.Count; i++) loadingArrays[i].id = i;
        foreach (var p in loadingPieces) p.forceJump = _Force_Jump;
        ReSkin();
        DoAnim();
    }

    /// <summary>Raises the cover: re-skins it, runs the bar, draws a tip and starts the jumps.</summary>
    /// <summary>
    /// Switches to <paramref name="scene"/> under the cover: the cover comes down, the scene loads, and the cover
    /// lifts once it is ready. Without a cover the scene just loads; a switch still loading refuses another.
    /// </summary>
    public static void SwitchTo(SceneName scene)
    {
        var cover = Instance;
        if (cover is null)
        {
            Scenes.ChangeSceneAsync(scene, null);
            return;
        }
        if (Scenes.IsSwitching) return;
        Scenes.ChangeSceneAsync(scene, () => Instance?.EndSwitchScene(scene));
        cover.SwitchScene();
    }

    public void SwitchScene()
    {
        ReSkin();
        RunBar(1.5f);
        if (ZelSDKStarter.Instance is { } starter)
        {
            starter.RandomTip();
            if (Tip is not null) Tip.Text = starter.LastTip ?? "";
        }
        canDoAnim = true;
        DoAnim();
        SetRaised(true);
    }

    /// <summary>Lifts the cover 1.5 s of real time from now and runs the arrival steps of <paramref name="name"/>.</summary>
    public void EndSwitchScene(SceneName name)
    {
        Tween.DelayedCall(1.5f, () =>
        {
            canDoAnim = false;
            SetRaised(false);
            switch (name)
            {
                case SceneName.Gameplay:
                    Listeners.Raise(LevelUncovered, nameof(LevelUncovered), ZelFunctionLogs.Game);
                    CheckShowPopupTutorialSSPassV2();
                    break;
                case SceneName.Home:
                    if (GameStatics.PULL_DATA_COMPLETED)
                    {
                        GameStatics.PULL_DATA_COMPLETED = false;
                        ZelToast.Show(LocalizeManager.Text("text_core_messege3"));
                    }
                    UncoverHome();
                    CheckShowPopupTutorialSSPassV2();
                    break;
            }
        }, ignoreTimeScale: true);
    }

    private void SetRaised(bool raised)
    {
        if (LoadingCamera is not null) LoadingCamera.Depth = raised ? RaisedDepth : LoweredDepth;
        CoverCanvas?.SetActive(raised);
        CoverBoard?.SetActive(raised);
    }

    /// <summary>The loading scene has made way for the first scene: its board is no longer on screen.</summary>
    public void HideAfterStartUp()
    {
        canDoAnim = false;
        CoverBoard?.SetActive(false);
    }

    private Routine? _barRun;

    /// <summary>Runs the bar from 60 to 455 wide over <paramref name="seconds"/> of scaled time.</summary>
    public void RunBar(float seconds)
    {
        StopCoroutine(_barRun);
        _barRun = RunLoadingBar(this, _loadingBar, LoadingPercent, seconds);
    }

    /// <summary>
    /// The most scaled time one frame moves the bar by. A longer frame (the new scene being built in it)
    /// moves the bar no further, so the bar runs on from where it stood instead of leaping to its end.
    /// </summary>
    public const float BarFrameStep = 0.05f;

    /// <summary>The bar's run shared by the start-up screen and the cover, eased as the house's tweens are.</summary>
    public static Routine RunLoadingBar(Component owner, RectTransform? bar, TextLabel? percent, float seconds) =>
        owner.StartCoroutine(BarRun(bar, percent, seconds));

    private static System.Collections.IEnumerator BarRun(RectTransform? bar, TextLabel? percent, float seconds)
    {
        var elapsed = 0f;
        var shown = -1;
        while (true)
        {
            var share = seconds <= 0 ? 1f : Easing.Evaluate(TweenManager.DefaultEase, elapsed / seconds);
            var width = 60f + (455f - 60f) * share;
            if (bar is not null) bar.SizeDelta = new Vector2(width, bar.SizeDelta.Y);
            var now = Percent(width);
            if (percent is not null && now != shown)
            {
                shown = now;
                percent.Text = now.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
            }
            if (elapsed >= seconds) yield break;
            yield return null;
            elapsed = Math.Min(seconds, elapsed + Math.Min(Time.DeltaTime, BarFrameStep));
        }
    }

    /// <summary>Share of the full bar, rounded half to even.</summary>
    public static int Percent(float width) => (int)Math.Round(width / 455f * 100f, MidpointRounding.ToEven);

    /// <summary>The one-time toast after the season pass has ended.</summary>
    public void CheckShowPopupTutorialSSPassV2()
    {
        var data = DataGameSave.data;
        if (data is null) return;
        var ended = GameStatics.END_VIP_PASS_V1 || data.level < GameRemoteConfigValues.vippass_v1_level_unlock;
        if (!ended || !DataHelper.GetBool("FirstTimeShowTutorialSeasonPassV2") || data.showToastEndSeasonPassV2) return;
        data.showToastEndSeasonPassV2 = true;
        ZelToast.Show(LocalizeManager.Text("vip_pass_toast_end"));
    }

    /// <summary>Starts the next stack's jump when the previous one has landed.</summary>
    public void DoAnim()
    {
        if (!canDoAnim || loadingPieces.Count == 0) return;
        if (currentStackAnim > 0 && currentStackAnim - 1 < loadingPieces.Count && loadingPieces[currentStackAnim - 1].IsMoving) return;
        if (currentStackAnim >= loadingPieces.Count) currentStackAnim = 0;
        loadingPieces[currentStackAnim].Jump();
        currentStackAnim++;
    }

    /// <summary>Deals the skin set's colours to the cover tiles, five tiles a colour.</summary>
    private void ReSkin()
    {
        var skin = AssetManager.Instance?.GetSkin(GameStatics.PLAY_HALLOWEEN
            ? GameStatics.RANDOM_SKIN_HALLOWEEN
            : DataGameSave.data?.skinSetSaveString ?? "");
        if (skin is null) return;
        foreach (var mesh in meshFilters) Board.BoardSkinMeshes.Apply(mesh, skin);
        if (meshRenderers.Count == 0) return;
        var colors = new List<Color>();
        foreach (var piece in skin.SetSkins) if (piece.skinMaterial is { } m) colors.Add(m.color);
        if (colors.Count == 0) return;
        var pool = new List<Color>(colors);
        var pick = GameRandom.Range(0, pool.Count);
        for (var i = 0; i < meshRenderers.Count; i++)
        {
            meshRenderers[i].Material.Color = pool[pick];
            if ((i + 1) % 5 != 0) continue;
            pool.RemoveAt(pick);
            if (pool.Count == 0) pool.AddRange(colors); // a set's colours are reused once used up
            pick = GameRandom.Range(0, pool.Count);
        }
    }
}

/// <summary>One cell of the cover board.</summary>
public sealed class LoadingArrayComponent : Component
{
    public bool isEmpty = true;
    public int id;
}

/// <summary>One stack of the cover: jumps tile by tile to a free cell.</summary>
public sealed class LoadingPiece : Component
{
    public GameObject[] _gameObject = Array.Empty<GameObject>();
    public float forceJump = 1f;
    public int currentLoadingArray;

    /// <summary>Any tile still in the air.</summary>
    public bool IsMoving
    {
        get
        {
            foreach (var t in _gameObject) if (TweenManager.IsTweening(t.Transform)) return true;
            return false;
        }
    }

    public void Jump()
    {
        var manager = LoadingScreenManager.Instance;
        if (!manager || _gameObject.Length == 0) return;
        var free = new List<LoadingArrayComponent>();
        foreach (var cell in manager!.loadingArrays) if (cell.isEmpty) free.Add(cell);
        if (free.Count == 0) return;
        manager.loadingArrays[currentLoadingArray].isEmpty = true;
        var target = free[GameRandom.Range(0, free.Count)];
        target.isEmpty = false;
        currentLoadingArray = target.id;
        var up = _gameObject[0].Transform.Parent?.Up ?? Vector3.UnitY;
        var basePos = target.Transform.Position;
        for (var k = 0; k < _gameObject.Length; k++)
        {
            var tile = _gameObject[k].Transform;
            var to = basePos + up * (0.15f * k);
            var d = MathF.Pow(Vector3.Distance(tile.Position, to), 1.3f);
            var euler = tile.LocalEulerAngles;
            tile.DORotate(new Vector3(euler.X + 180, euler.Y, euler.Z), 0.5f).SetEase(Ease.Linear).SetDelay(0.1f * k);
            var jump = tile.DOJump(to, (0.25f * d + 1) * forceJump, 1, 0.5f).SetEase(Ease.Linear).SetDelay(0.1f * k);
            if (k == _gameObject.Length - 1)
            {
                jump.OnComplete(() =>
                {
                    Array.Reverse(_gameObject);
                    LoadingScreenManager.Instance?.DoAnim();
                });
            }
        }
    }
}
