using System.Runtime.InteropServices;
using Raylib_cs;
using Tessera.Engine.Raylib.Rendering;
using Tessera.Engine.Ui;

namespace Tessera.Engine.Raylib.Ui;

/// <summary>
/// Kept layers of the interface. Each graphic's drawing has a fingerprint of its own; a run of graphics in
/// a row that drew the same as in the frame before is drawn once into a picture of the game area's size
/// and shown from it, as one quad, for as long as the run's fingerprint holds. A graphic that changes from
/// one frame to the next is drawn on its own between the kept runs, so a countdown or a bobbing button
/// costs only itself. The pictures hold premultiplied colour, so showing one blends as drawing it did.
/// </summary>
public static partial class UiRenderer
{
    /// <summary>Switches and figures of the kept layers (TESSERA_UI_LAYERS=0 draws every graphic every frame).</summary>
    public static class Layers
    {
        public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("TESSERA_UI_LAYERS") != "0";

        /// <summary>
        /// What an opaque graphic paints over is not shown from the kept pictures drawn before it (the interface's
        /// and the views'), and the views' meshes there are not shaded; TESSERA_COVERS=0 shows them all, to compare.
        /// </summary>
        public static bool Covers { get; set; } = Environment.GetEnvironmentVariable("TESSERA_COVERS") != "0";

        /// <summary>Runs shown from their kept picture in the last frame.</summary>
        public static int ShownLastFrame { get; internal set; }

        /// <summary>Runs drawn into their picture in the last frame.</summary>
        public static int RedrawnLastFrame { get; internal set; }

        /// <summary>Graphics drawn on their own in the last frame (changing, or in runs too small for a picture).</summary>
        public static int DirectLastFrame { get; internal set; }

        /// <summary>Pixels the kept pictures shown in the last frame covered (a software renderer pays for each).</summary>
        public static long ShownPixelsLastFrame { get; internal set; }

        /// <summary>Pixels of large opaque fills drawn on their own that were left out in the last frame, as a later graphic paints over them.</summary>
        public static long LeftOutLastFrame { get; internal set; }

        /// <summary>Pictures held now.</summary>
        public static int Held => LayerTable.Count;

        /// <summary>Forgets every picture (the window closes).</summary>
        public static void Unload()
        {
            foreach (var layer in LayerTable.Values) UiRenderer.Unload(layer);
            LayerTable.Clear();
            if (_scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scratch);
            _scratch = default;
            LastHashes.Clear();
        }
    }

    private sealed class Layer
    {
        /// <summary>The picture copied out of the drawing target: a software renderer waits for all drawing before it samples a target.</summary>
        public Texture2D Plain;
        /// <summary>
        /// The parts of the picture that are not clear (texture rows, bottom up): only they are shown. The list of
        /// a forgotten layer goes to the next one made, so a layer made again in play does not grow a list anew.
        /// </summary>
        public readonly List<(int X, int Y, int Width, int Height)> Drawn = SpareParts.Count > 0 ? SpareParts.Pop() : new();
        public ulong Hash;
        public bool Valid;
        public int LastFrame;
    }

    // A run must add this many values to its fingerprint (about a hundred triangles or glyphs) before
    // showing it from a picture pays for the full-area quad that shows it.
    private const long MinRunWeight = 400;
    private const int MaxLayers = 12;
    private const int ForgetAfter = 120;
    private const int SteadyAfter = 6;

    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private static readonly Stack<List<(int X, int Y, int Width, int Height)>> SpareParts = new();
    private static readonly Dictionary<Graphic, Layer> LayerTable = new(ReferenceEqualityComparer.Instance);
    private static readonly Dictionary<Graphic, (ulong Hash, int Same)> LastHashes = new(ReferenceEqualityComparer.Instance);
    private static readonly List<int> Run = new();
    private static ulong[] _itemHashes = new ulong[256];
    private static long[] _itemWeights = new long[256];
    private static int[] _itemStamps = new int[256];
    private static bool[] _itemOpaque = new bool[256];
    private static RectF[] _itemCovers = new RectF[256];
    // by item, in the pass being drawn: the largest rectangle an opaque graphic drawn after it paints over
    private static RectF[] _coveredAfter = new RectF[256];
    // by pass planned in this frame (the cameras as the scene draws them, then the overlay, null): what a
    // later pass paints over
    private static readonly List<(Camera? Pass, RectF Later)> PassCovers = new();
    private static RectF[] _passOwn = new RectF[8];
    private static int _coversPlanned = -1;
    private static int _frame;
    private static long _runWeight;

    // Every layer is drawn here and copied out into its own picture: one target for all, since a layer
    // samples only its copy (a target of its own would hold the game area twice more, with its depth).
    private static RenderTexture2D _scratch;

    /// <summary>A new frame: the fingerprints of the last one no longer hold; unused pictures go now and then.</summary>
    private static void NextFrame()
    {
        _frame++;
        Layers.ShownLastFrame = 0;
        Layers.RedrawnLastFrame = 0;
        Layers.DirectLastFrame = 0;
        Layers.ShownPixelsLastFrame = 0;
        Layers.LeftOutLastFrame = 0;
        if (_frame % 60 != 0) return;
        foreach (var (key, layer) in LayerTable)
        {
            if (_frame - layer.LastFrame <= ForgetAfter && !key.IsDestroyed) continue;
            Forget(key, layer);
        }
        if (_frame % 600 == 0)
            foreach (var key in LastHashes.Keys)
                if (key.IsDestroyed) LastHashes.Remove(key);
    }

    private static void Unload(Layer layer)
    {
        if (layer.Plain.Id != 0) Raylib_cs.Raylib.UnloadTexture(layer.Plain);
        layer.Plain = default;
        layer.Valid = false;
    }

    /// <summary>Room in the per-item arrays for <paramref name="count"/> items.</summary>
    private static void Grow(int count)
    {
        if (count <= _itemStamps.Length) return;
        var size = Math.Max(count, _itemStamps.Length * 2);
        Array.Resize(ref _itemHashes, size);
        Array.Resize(ref _itemWeights, size);
        Array.Resize(ref _itemStamps, size);
        Array.Resize(ref _itemOpaque, size);
        Array.Resize(ref _itemCovers, size);
        Array.Resize(ref _coveredAfter, size);
    }

    /// <summary>The fingerprint of one item's drawing, walked once a frame (by the frame's fingerprint or here).</summary>
    private static ulong ItemHash(int index, in UiDrawItem it, float time, out long weight)
    {
        Grow(index + 1);
        if (_itemStamps[index] == _frame)
        {
            weight = _itemWeights[index];
            return _itemHashes[index];
        }
        // the item's walk records its own clip: the clip in force is put back afterwards
        var clipOn = _clipOn;
        var clip = _clip;
        var depth = GameView.ClipDepth;
        var space = _space;
        var spaceOf = _spaceOf;
        _clipOn = false;
        var before = DrawSignature.Added;
        var nested = DrawSignature.BeginNested();
        DrawSignature.Add(it.Clipped ? 1 : 0);
        UiShapes.RecordedOpaqueFill = false;
        UiShapes.RecordedOpaqueCover = default;
        DrawItem(it, time);
        _itemOpaque[index] = UiShapes.RecordedOpaqueFill;
        _itemCovers[index] = it.Clipped ? default : UiShapes.RecordedOpaqueCover;
        ClearClip();
        var hash = DrawSignature.EndNested(nested);
        weight = DrawSignature.Added - before;
        _clipOn = clipOn;
        _clip = clip;
        GameView.ClipDepth = depth;
        _space = space;
        _spaceOf = spaceOf;
        _itemHashes[index] = hash;
        _itemWeights[index] = weight;
        _itemStamps[index] = _frame;
        return hash;
    }

    /// <summary>
    /// True when the first graphic the canvases of <paramref name="camera"/> draw is opaque over all of
    /// <paramref name="view"/> (game-area pixels): whatever colour the view held before is painted over.
    /// </summary>
    public static bool FirstDrawingCovers(Camera camera, RectF view)
    {
        var items = UiDrawList.Items;
        var time = (float)Time.UnscaledTimeSinceStart;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!Drawable(it, camera, false)) continue;
            ItemHash(i, it, time, out _);
            var c = _itemCovers[i];
            return c.Width > 0 && c.X <= view.X && c.Y <= view.Y && c.XMax >= view.XMax && c.YMax >= view.YMax;
        }
        return false;
    }

    /// <summary>
    /// Before the cameras' views are drawn, in the order given from <paramref name="first"/> on (those before
    /// are hidden, and so is their interface): for each the largest rectangle (game-area pixels) that an
    /// opaque graphic drawn after its view paints over, by its own interface or a later pass's, into
    /// <paramref name="over"/>; empty where there is none. What lies wholly under it cannot show.
    /// </summary>
    public static void PlanCovers(IReadOnlyList<Camera> cameras, int first, Span<RectF> over)
    {
        var n = cameras.Count;
        if (_passOwn.Length < n + 1) Array.Resize(ref _passOwn, Math.Max(n + 1, _passOwn.Length * 2));
        Array.Clear(_passOwn, 0, n + 1);
        PassCovers.Clear();
        // unplanned, nothing is left out of any picture in this frame
        if (!Layers.Enabled || !Layers.Covers) return;
        _coversPlanned = _frame;
        var items = UiDrawList.Items;
        var time = (float)Time.UnscaledTimeSinceStart;
        Canvas? canvas = null;
        var at = n;
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // a canvas's items come one after another: its pass is looked up once for them
            if (!ReferenceEquals(it.Canvas, canvas))
            {
                canvas = it.Canvas;
                at = n;
                if (PassOf(canvas) is { } pass)
                {
                    at = -1;
                    for (var k = first; k < n; k++)
                        if (ReferenceEquals(cameras[k], pass)) at = k;
                }
            }
            // a camera not drawn this frame draws no interface either
            if (at < 0 || !Shown(it)) continue;
            ItemHash(i, it, time, out _);
            _passOwn[at] = Larger(_passOwn[at], _itemCovers[i]);
        }
        RectF later = default;
        for (var k = n; k >= first; k--)
        {
            PassCovers.Add((k < n ? cameras[k] : null, later));
            later = Larger(later, _passOwn[k]);
            if (k < n) over[k] = later;
        }
    }

    private static RectF Larger(RectF a, RectF b) =>
        b.Width <= 0 || b.Height <= 0 || (a.Width > 0 && a.Height > 0 && a.Width * a.Height >= b.Width * b.Height) ? a : b;

    /// <summary>What a pass later than that of <paramref name="camera"/> paints over, as planned in this frame (none unplanned).</summary>
    private static RectF CoveredByLaterPasses(Camera? camera)
    {
        if (_coversPlanned != _frame) return default;
        foreach (var (pass, later) in PassCovers)
            if (ReferenceEquals(pass, camera)) return later;
        return default;
    }

    /// <summary>For each item of the pass, the largest rectangle painted over opaque after it (<see cref="_coveredAfter"/>).</summary>
    private static void CoversAfterEach(IReadOnlyList<UiDrawItem> items, Camera? camera, float time)
    {
        if (_coversPlanned != _frame) return;
        var after = CoveredByLaterPasses(camera);
        Grow(items.Count);
        Canvas? canvas = null;
        var inPass = false;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            _coveredAfter[i] = after;
            var it = items[i];
            if (!ReferenceEquals(it.Canvas, canvas))
            {
                canvas = it.Canvas;
                inPass = ReferenceEquals(PassOf(canvas), camera);
            }
            if (!inPass || !Shown(it)) continue;
            ItemHash(i, it, time, out _);
            after = Larger(after, _itemCovers[i]);
        }
    }

    private static void DrawLayered(IReadOnlyList<UiDrawItem> items, Camera? camera, float time)
    {
        if (DrawSignature.Recording)
        {
            // the frame's fingerprint: each item's own, kept for the drawing that may follow in this frame
            for (var i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (Drawable(it, camera, false)) DrawSignature.Add(ItemHash(i, it, time, out _));
            }
            return;
        }
        var drawn = 0;
        Run.Clear();
        _runWeight = 0;
        CoversAfterEach(items, camera, time);
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!Drawable(it, camera, false)) continue;
            drawn++;
            var hash = ItemHash(i, it, time, out var weight);
            var g = it.Graphic;
            // steady once it drew the same a few frames running: one that changes every other frame stays
            // on its own instead of splitting a kept run anew each time (a redrawn picture is a wait)
            ref var was = ref CollectionsMarshal.GetValueRefOrAddDefault(LastHashes, g, out var known);
            was = (hash, known && was.Hash == hash ? Math.Min(was.Same + 1, SteadyAfter) : 0);
            // A large opaque fill at the bottom of what is kept (a sky behind the interface) costs less drawn
            // than shown from a picture, which blends a texture over its area; not so a panel of many shapes
            // (rounded corners, a shadow, a border), lighter shown. Over a kept run it stays in the run: drawn
            // on its own it would split the run into two pictures, each shown over its own area.
            var steady = was.Same >= SteadyAfter && !(_itemOpaque[i] && Run.Count == 0 && weight < MinRunWeight);
            if (steady)
            {
                Run.Add(i);
                _runWeight += weight;
                continue;
            }
            FlushRun(items, time);
            DrawProfile.Mark("interface, kept");
            DrawUnder(it, i, time);
            DrawProfile.Mark("interface, on its own");
            Layers.DirectLastFrame++;
        }
        FlushRun(items, time);
        ClearClip();
        LastDrawnCount += drawn;
    }

    /// <summary>Draws an item on its own, leaving out of a large opaque fill what a later graphic paints over.</summary>
    private static void DrawUnder(in UiDrawItem it, int index, float time)
    {
        UiShapes.Under = _coversPlanned == _frame ? CoveredPixels.Inside(_coveredAfter[index]) : default;
        try { DrawItem(it, time); }
        finally { UiShapes.Under = default; }
    }

    /// <summary>Draws the run gathered so far: from its kept picture when it is worth one, else graphic by graphic.</summary>
    private static void FlushRun(IReadOnlyList<UiDrawItem> items, float time)
    {
        if (Run.Count == 0) return;
        var area = GameView.Area;
        int w = (int)area.Width, h = (int)area.Height;
        var key = items[Run[0]].Graphic;
        var layer = _runWeight >= MinRunWeight && w > 0 && h > 0 ? LayerFor(key) : null;
        if (layer is null)
        {
            for (var k = 0; k < Run.Count; k++) DrawUnder(items[Run[k]], Run[k], time);
            Layers.DirectLastFrame += Run.Count;
        }
        else
        {
            var runHash = RunHash(w, h);
            if (!layer.Valid || layer.Hash != runHash || layer.Plain.Width != w || layer.Plain.Height != h)
            {
                Redraw(layer, items, time, w, h);
                layer.Hash = runHash;
                Layers.RedrawnLastFrame++;
            }
            DrawProfile.Mark("interface, kept");
            if (layer.Valid) { Show(layer, h, _coveredAfter[Run[^1]]); DrawProfile.Mark("interface, kept shown"); }
            else for (var k = 0; k < Run.Count; k++) DrawItem(items[Run[k]], time);
            Layers.ShownLastFrame++;
        }
        Run.Clear();
        _runWeight = 0;
    }

    private static ulong RunHash(int w, int h)
    {
        var nested = DrawSignature.BeginNested();
        for (var k = 0; k < Run.Count; k++) DrawSignature.Add(_itemHashes[Run[k]]);
        DrawSignature.Add(Run.Count);
        DrawSignature.Add(w, h);
        DrawSignature.Add(Fonts.Generation);
        DrawSignature.Add(SpriteAtlas.IsBuilt ? 1 : 0);
        return DrawSignature.EndNested(nested);
    }

    private static Layer? LayerFor(Graphic key)
    {
        if (LayerTable.TryGetValue(key, out var layer))
        {
            layer.LastFrame = _frame;
            return layer;
        }
        if (LayerTable.Count >= MaxLayers && !ForgetStalest()) return null;
        layer = new Layer { LastFrame = _frame };
        LayerTable[key] = layer;
        return layer;
    }

    /// <summary>
    /// Makes room for a new layer by forgetting the one shown longest ago, if not in this frame or the last
    /// (a graphic destroyed first): a screen just left would otherwise hold its layers until the next sweep,
    /// and the screen after it get none. False when every layer is in use.
    /// </summary>
    private static bool ForgetStalest()
    {
        Graphic? stalest = null;
        var oldest = _frame - 1;
        foreach (var (key, held) in LayerTable)
        {
            var last = key.IsDestroyed ? int.MinValue : held.LastFrame;
            if (last >= oldest) continue;
            oldest = last;
            stalest = key;
        }
        if (stalest is null) return false;
        Forget(stalest, LayerTable[stalest]);
        return true;
    }

    private static void Forget(Graphic key, Layer layer)
    {
        Unload(layer);
        LayerTable.Remove(key);
        layer.Drawn.Clear();
        SpareParts.Push(layer.Drawn);
    }

    /// <summary>Draws the run into the layer's picture, over a clear one, in premultiplied colour.</summary>
    private static void Redraw(Layer layer, IReadOnlyList<UiDrawItem> items, float time, int w, int h)
    {
        ClearClip();
        Rlgl.DrawRenderBatchActive();
        if (_scratch.Id == 0 || _scratch.Texture.Width != w || _scratch.Texture.Height != h)
        {
            if (_scratch.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_scratch);
            _scratch = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            layer.Valid = false;
            if (_scratch.Id == 0) return;
            Raylib_cs.Raylib.SetTextureFilter(_scratch.Texture, TextureFilter.Point);
        }
        var area = GameView.Area;
        var windowHeight = GameView.WindowHeight;
        Raylib_cs.Raylib.BeginTextureMode(_scratch);
        GameView.Area = new RectF(0, 0, w, h);
        GameView.WindowHeight = h;
        try
        {
            GameView.Begin2D();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
            Raylib_cs.Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            for (var k = 0; k < Run.Count; k++) DrawItem(items[Run[k]], time);
            ClearClip();
            Raylib_cs.Raylib.EndBlendMode();
        }
        finally
        {
            Raylib_cs.Raylib.EndTextureMode();
            GameView.Area = area;
            GameView.WindowHeight = windowHeight;
            GameView.Begin2D();
        }
        layer.Valid = TargetCopy.CopyOut(_scratch, ref layer.Plain, layer.Drawn);
    }

    /// <summary>
    /// The layer's picture over the game area, only its parts that are not clear (a clear pixel blended
    /// premultiplied changes nothing, and a software renderer pays for every pixel a quad covers) and not
    /// under <paramref name="covered"/>, which a graphic drawn after the run paints over, all in one draw call;
    /// a target's rows run bottom up, so it is read flipped.
    /// </summary>
    private static void Show(Layer layer, int h, RectF covered)
    {
        if (layer.Drawn.Count == 0) return;
        ClearClip();
        if (_coversPlanned != _frame) covered = default;
        Layers.ShownPixelsLastFrame += TargetCopy.ShowParts(layer.Plain, layer.Drawn, h, CoveredPixels.Inside(covered));
    }
}
