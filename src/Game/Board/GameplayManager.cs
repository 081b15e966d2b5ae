using System.Collections;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Tweening;
using Tessera.Engine.Pooling;
using Tessera.Game.Core;

namespace Tessera.Game.Board;

/// <summary>
/// The board of one level: its cells, counters and effects; it lays the level out, runs the merge engine,
/// earns tiles, decides win and loss and deals the stacks. One per Gameplay scene.
/// </summary>
public sealed partial class GameplayManager : Singleton<GameplayManager>
{
    public delegate void OnChangeEarnPieceHandler();

    public delegate void MissionHandler(int value);

    /// <summary>Curve of a tile's flight between stacks, over [0, 1] from 0 to 1.</summary>
    public Func<float, float> CurveMove = t => BoardAnim.Evaluate(Ease.InOutSine, t);

    /// <summary>The board camera (touch rays, the screen fit, the clear flights).</summary>
    public Camera? _camera;

    /// <summary>The spawn slots under the board, in slot order; each has its stack holder as first child.</summary>
    public GameObject[] _spawnSlot = Array.Empty<GameObject>();

    /// <summary>The board holder: parent of every cell; the player turns it; its scale is the screen fit.</summary>
    public Transform _groupCell = null!;

    public Vector3 _distance = new(0, 0.2f, 0);

    /// <summary>The drop queue: cells waiting for a merge check, first in first out.</summary>
    public readonly List<ArrayComponent> _continueCheck = new();

    public readonly List<Vector3> _limitScreen = new();

    /// <summary>All cells, in the order of the level's cells.</summary>
    public readonly List<ArrayComponent> _arrays = new();

    public event OnChangeEarnPieceHandler? OnChangeEarnedPiece;

    public event MissionHandler? OnCompleteStackEvent;

    public event MissionHandler? OnClearColorEvent;

    /// <summary>The level's progress: earned and required tiles, obstacle goals, win and loss.</summary>
    public LevelProgress Progress { get; } = new();

    /// <summary>
    /// Where the board finds the rules of the play mode in play; handed over when the scene is assembled. It
    /// is asked at each use, so the rules follow the stored mode switch.
    /// </summary>
    public Func<IPlayRules>? RulesSource { get; set; }

    /// <summary>The rules of the play mode in play.</summary>
    public IPlayRules Rules => RulesSource?.Invoke()
        ?? throw new InvalidOperationException("the board's play rules are handed over when its scene is assembled");

    /// <summary>The rules of the board in play, or none outside a level.</summary>
    public static IPlayRules? CurrentRules => Instance?.RulesSource?.Invoke();

    /// <summary>The level's HUD, or none (a board without one plays on).</summary>
    public ILevelHud? Hud { get; set; }

    /// <summary>The level's screens over the board, or none.</summary>
    public ILevelScreens? Screens { get; set; }

    /// <summary>Tells whether a popup that holds the board is over it; none without one.</summary>
    public IPopupCover? Cover { get; set; }

    /// <summary>The HUD of the board in play, or none.</summary>
    public static ILevelHud? CurrentHud => Instance?.Hud;

    /// <summary>What the board tells the rest of the level; its listener subscribes when the scene is assembled.</summary>
    public BoardEvents Events { get; } = new();

    public int _earnedPiece { get => Progress.Earned; set => Progress.Earned = value; }
    public int _requirePiece { get => Progress.Required; set => Progress.Required = value; }
    public int photo { get => Progress.Photo; set => Progress.Photo = value; }
    public int car { get => Progress.Car; set => Progress.Car = value; }
    public int fireWork;
    public int _targetObstaclePieceBonusLevel;
    public int _targetObstaclePieceBonusLevelCount;

    /// <summary>The earned count before the last claim; the HUD counts up from it.</summary>
    public int _tweenPiece { get => Progress.EarnedBefore; set => Progress.EarnedBefore = value; }

    public float _rangeX, _rangeY;
    public float _minScreenX;
    public float _minScreenY = -3f;
    public int _spawnCount;

    /// <summary>Cells whose tiles are in flight.</summary>
    public readonly List<ArrayComponent> arrayAnimating = new();

    public List<int> _colorRange = new() { 1, 2 };

    public bool isWin { get => Progress.Won; set => Progress.Won = value; }
    public bool isLoose { get => Progress.Lost; set => Progress.Lost = value; }
    public bool isReviedBonusLevel;

    public float defaultSizeCamera = 0.068359375f;
    public Vector3 offSetSlot = new(0, 0, 4);

    /// <summary>A merge cycle is running.</summary>
    public bool _isChecking;

    public int tutorialWave;
    public int waveCountBreakAd;
    public bool _isSpawningObject;

    /// <summary>The goal intro has not ended yet; keeps the board paused.</summary>
    public bool delayCheckStartGoal;

    public SkinSet? currenSkinSet;

    public readonly List<PieceController> listPieceSpawn = new();

    public bool haveWoodObstacle, haveIceObstacle, haveGrassObstacle, haveCarObstacle, haveCameraObstacle;

    public float pitchSoundDoduMove = 1f;

    /// <summary>Cells taking part in the move now under way.</summary>
    public readonly List<ArrayComponent> _checkingArray = new();

    /// <summary>The level as loaded at this start (null until the start routine has run).</summary>
    public MapData? CurrentMap { get; private set; }

    /// <summary>The level id loaded at this start.</summary>
    public int CurrentLevelId { get; private set; }

    /// <summary>True once the start routine has built the board.</summary>
    public bool IsBuilt { get; private set; }

    public Transform GroupCell => _groupCell;
    public SkinSet? DoduSkinSet => currenSkinSet;
    public bool IsSpawningObject => _isSpawningObject;
    public int RequirePiece => _requirePiece;
    public int EarnedPiece => _earnedPiece;
    public Vector3 Distance => _distance;

    /// <summary>The board waits while a popup that holds it is up and until the goal intro ends.</summary>
    public bool isPause => (Cover?.HoldsBoard ?? false) || delayCheckStartGoal;

    private static readonly Color[] FallbackColours =
    {
        new(1f, 0.42f, 0.42f, 1f), new(1f, 0.76f, 0.27f, 1f), new(0.36f, 0.82f, 0.48f, 1f), new(0.30f, 0.62f, 1f, 1f),
        new(0.65f, 0.42f, 1f, 1f), new(1f, 0.48f, 0.78f, 1f), new(0.25f, 0.83f, 0.82f, 1f),
    };

    /// <summary>The colour of tile colour <paramref name="index"/> (1 to 7) in the set in use.</summary>
    public Color PieceColor(int index)
    {
        var skins = currenSkinSet?.SetSkins;
        if (skins is not null && index - 1 < skins.Count && skins[index - 1].skinMaterial is { } m) return m.color;
        return FallbackColours[(index - 1) % FallbackColours.Length];
    }

    /// <summary>
    /// Dresses a coloured tile in the set in use: its colour and the set's mesh. Each tile keeps a material
    /// of its own, so a see-through ghost stack never reaches the other tiles of its colour.
    /// </summary>
    public void Skin(PieceController piece)
    {
        if (piece.meshRenderer is not { } mesh) return;
        var colour = PieceColor(piece._index);
        if (mesh.Material.Color != colour || mesh.Material.Alpha < 1f) mesh.Material = new Material(colour);
        if (currenSkinSet is not null) BoardSkinMeshes.Apply(mesh, currenSkinSet);
    }

    /// <summary>
    /// The equipped set is read again from the save and every tile the scene handed out, on the board, in
    /// the slots or parked in the pool, takes its colour, its mesh and its number-label setting.
    /// </summary>
    public void ChangeSkinSet()
    {
        currenSkinSet = BoardSkins.Current();
        foreach (var piece in listPieceSpawn)
        {
            if (!piece.GameObject) continue;
            Skin(piece);
            piece.CheckUseNumber();
        }
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    private IEnumerator StartRoutine()
    {
        BuildLevel();
        yield return IEDelayCreateLimit();
    }

    /// <summary>The start routine up to the edge measurement: level choice, the board, centring and HUD set-up.</summary>
    public void BuildLevel()
    {
        currenSkinSet = BoardSkins.Current();
        GameStatics.DIFF_SCORE_POPUP_BONUS_LEVEL = 0;
        Rules.PrepareLevel(this);
        offSetSlot = new Vector3(0, 0, 4);
        _colorRange = new List<int>();
        var startColours = GameRemoteConfigValues.Bounded(GameRemoteConfigValues.spawn_min_color_start, 1, MapData.MaxColour, GameRemoteConfigValues.key_spawn_min_color_start);
        for (var c = 1; c <= startColours; c++) _colorRange.Add(c);
        Events.RaiseLevelLoading();
        var hudScale = Hud?.HudScale ?? defaultSizeCamera;
        foreach (var slot in _spawnSlot)
            slot.Transform.Position -= offSetSlot * (defaultSizeCamera - hudScale) / defaultSizeCamera;
        SetUpTestTools();
        _distance = new Vector3(0, 0.2f, 0);
        delayCheckStartGoal = true;

        var map = LoadLevelAndBoard();
        CurrentMap = map;
        CountLockTiles(map);

        Centre();
        if (_camera is not null) _minScreenX = _camera.ScreenToWorldPoint(Vector3.Zero).X;
        _minScreenY = -3f;
        var saved = DataGameSave.SaveMatrix;
        Hud?.Init(saved?.mapData ?? map);
        IsBuilt = true;
        Hud?.ScheduleGoalIntro(BoardData.Data.level == 1);
        CheckAllGrassObstaclePostion();
        Events.RaiseLevelStarted();
    }

    /// <summary>Places a cell of column x and row y on the board (odd rows shifted half a column).</summary>
    public static Vector3 CellPosition(int x, int y) => new(3.5f * x + (y % 2 != 0 ? 1.75f : 0f), 0f, y);

    /// <summary>Moves the cells so that the middle of the board's bounding box lies on the origin.</summary>
    public void Centre()
    {
        if (_arrays.Count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var a in _arrays)
        {
            var p = a.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        _rangeX = (maxX - minX) / 2;
        _rangeY = (maxZ - minZ) / 2;
        foreach (var a in _arrays)
        {
            var p = a.Transform.Position;
            a.Transform.Position = new Vector3(p.X - (minX + _rangeX), 0, p.Z - (minZ + _rangeY));
        }
    }

    /// <summary>After the first frame: the outer edge points of the board, then the screen fit.</summary>
    public IEnumerator IEDelayCreateLimit()
    {
        yield return WaitForEndOfFrame.Instance;
        _limitScreen.Clear();
        var mask = 1 << BoardLayers.ArrayMask;
        for (var i = 0; i < _arrays.Count; i++)
        {
            var cell = _arrays[i];
            var origin = cell.Transform.Position;
            for (var k = 0; k < 6; k++)
            {
                var a = (30 + 60 * k) * MathF.PI / 180f;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                if (!Physics.Raycast(origin, dir, out _, 1000f, mask)) _limitScreen.Add(origin + 1.4f * dir);
            }
            cell.ResetMatrixRender();
        }
        CheckScale();
        GameStatics.IsTutorial = BoardData.Data.level == 1 && !BoardData.Data.isDoneTutoriaGameplayLevel1;
    }

    /// <summary>Shrinks the board (never grows it) so its edge points stay right of the screen's left edge and above −3.</summary>
    public void CheckScale()
    {
        var r = Rotations.FromEuler(_groupCell.EulerAngles);
        var holder = _groupCell.Position;
        var s = 1f;
        foreach (var p in _limitScreen)
        {
            var v = Vector3.Transform(p, r);
            if (v.X < _minScreenX && MathF.Abs(v.X - holder.X) > 1e-6f) s = MathF.Min(s, _minScreenX / (v.X - holder.X));
            if (v.Z < _minScreenY && MathF.Abs(v.Z - holder.Z) > 1e-6f) s = MathF.Min(s, _minScreenY / (v.Z - holder.Z));
        }
        _groupCell.LocalScale = new Vector3(s, s, s);
        foreach (var slot in _spawnSlot) slot.Transform.LocalScale = _groupCell.LocalScale;
        // The hammer's burst lives outside the board holder; it keeps its size on screen as the board shrinks.
        BurstScale = scaleBurst / s;
    }

    /// <summary>The hammer burst's own scale, before the screen fit.</summary>
    public Vector3 scaleBurst = Vector3.One;

    /// <summary>The hammer burst's scale under the current screen fit: its own scale divided by the board's.</summary>
    public Vector3 BurstScale { get; private set; } = Vector3.One;

    /// <summary>Counts the level's obstacles for the HUD's goals (normal levels).</summary>
    public void CheckMapObstacle(MapData mapData)
    {
        foreach (var c in mapData.Cells)
        {
            CheckCellObstacle(c.obstacle);
            CheckCellObstacle(c.secondObstacle);
        }
        if (mapData.requirePhoto > 0 && haveCameraObstacle)
        {
            Progress.RequirePhoto = mapData.requirePhoto;
        }
        else
        {
            Progress.RequirePhoto = 0;
            photo = 0;
        }
    }

    public void CheckCellObstacle(int id)
    {
        switch (id)
        {
            case >= 1 and <= 4:
                haveWoodObstacle = true;
                Progress.RequireWood++;
                break;
            case 10:
                haveIceObstacle = true;
                Progress.RequireIce++;
                break;
            case 11:
                haveCameraObstacle = true;
                break;
            case 12:
                haveGrassObstacle = true;
                Progress.RequireGrass++;
                break;
            case 14:
                haveCarObstacle = true;
                Progress.RequireCar++;
                break;
        }
    }

    // ---- Effects ----

    /// <summary>The flash on a leaving tile, back to the pool after 0.2 s.</summary>
    public void SpawnLightFx(Transform tile)
    {
        if (!PoolManager.Has(BoardTemplates.FxLightPiece)) return;
        var fx = PoolManager.Spawn(BoardTemplates.FxLightPiece, tile);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.Transform.LocalRotation = Quaternion.Identity;
        fx.Transform.LocalScale = Vector3.One * 1.05f;
        PoolManager.Release(fx, 0.2f);
    }

    /// <summary>The burst at the end of a collecting clear, back to the pool after 2 s.</summary>
    public void SpawnClearFx(Vector3 position, Transform? parent)
    {
        if (!PoolManager.Has(BoardTemplates.FxClear)) return;
        var fx = PoolManager.Spawn(BoardTemplates.FxClear, position, Quaternion.Identity, parent);
        PoolManager.Release(fx, 2f);
    }

    /// <summary>Weekly- and daily-quest progress for one stack whose top run clears.</summary>
    public static void CheckWeeklyQuestMergeStacks() => DataGameSave.CheckWeeklyQuest(QuestType.Merge_Stacks, 1);
}
