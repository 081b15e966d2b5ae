/*
 * Holds the drawing recipes for a set of vector icons as lookup tables plus small paint methods
 * that several names can share. Icons pairs a name with a delegate and Aliases maps further names
 * to icon names; nothing is drawn until a caller invokes a delegate with an IconPainter. A paint
 * method builds shapes through the short helpers V, C, P, Cap, RR and RotRR and hands them to Part
 * from back to front, so call order decides what overlaps. Surface marks go in a Part call's
 * details callback. Country flags pass through Flag, which frames and shades the field that the
 * country's own delegate fills.
 */
using System.Numerics;
using static Tessera.Engine.Raylib.Sprites.IconPainter;
using RColor = Raylib_cs.Color;

namespace Tessera.Engine.Raylib.Sprites;

/// <summary>
/// Every named icon as a small drawing in icon units (100 x 100, y down). Icons are filled parts with
/// outlines, a darker lower band and a gloss, in the bright palette of a casual game; glyph icons
/// (arrows, play, sound) are white so a tint recolours them.
/// </summary>
internal static class IconCatalogue
{
    /// <summary>
    /// The palette is read when a paint delegate runs, not when the icon table is built. Changing a
    /// shade here therefore recolours each icon that names it, while icons with inline Hex values
    /// keep their own.
    /// </summary>
    private static readonly RColor Gold = Hex(0xFFC933), GoldDeep = Hex(0xE89B12), GoldEdge = Hex(0x9A5A00);
    private static readonly RColor Red = Hex(0xF2464B), Green = Hex(0x3FC85A), Blue = Hex(0x3D9BFF);
    private static readonly RColor Purple = Hex(0x9B5CFF), Pink = Hex(0xFF6F9F), Orange = Hex(0xFF9521);
    /// <summary>
    /// White doubles as a marker: Arrow compares its colour with this value to decide between the
    /// plain glyph style and the glossy coloured style.
    /// </summary>
    private static readonly RColor Wood = Hex(0xC47A35), Steel = Hex(0xB3C0D0), White = Hex(0xFFFFFF);
    private static readonly RColor Navy = Hex(0x2B3A67), Dark = Hex(0x3A3550), Cyan = Hex(0x3CD2FF);

    /// <summary>Icons in atlas order; the first is the placeholder for unknown names.</summary>
    public static readonly (string Name, Action<IconPainter> Paint)[] Icons =
    [
        ("missing", Missing),
        ("coin", Coin),
        ("hammer", Hammer),
        ("hand", Hand),
        ("shuffle", Shuffle),
        ("ads", p => Ads(p, crossed: false)),
        ("remove_ads", p => Ads(p, crossed: true)),
        ("check", Check),
        ("star", Star),
        ("lock", p => Lock(p, open: false)),
        ("unlock", p => Lock(p, open: true)),
        ("ticket", p => Ticket(p, Hex(0xFF5E7E), TicketMark.Star)),
        ("skip_ticket", p => Ticket(p, Hex(0x4C8DFF), TicketMark.Skip)),
        ("ticket_halloween", p => Ticket(p, Hex(0x8E4DFF), TicketMark.Pumpkin)),
        ("trophy", Trophy),
        ("gift", Gift),
        ("chest", p => Chest(p, Wood, Gold)),
        ("chest_open", p => ChestOpen(p, Wood, Gold)),
        ("chest_tier1", p => Chest(p, Hex(0x8B4DDB), Gold)),
        ("chest_tier2", p => Chest(p, Hex(0x3C7BE0), Gold)),
        ("chest_tier3", p => Chest(p, Hex(0xE0474C), Steel)),
        ("chest_tier4", p => Chest(p, Wood, Steel)),
        ("chest_tier1_open", p => ChestOpen(p, Hex(0x8B4DDB), Gold)),
        ("chest_tier2_open", p => ChestOpen(p, Hex(0x3C7BE0), Gold)),
        ("chest_tier3_open", p => ChestOpen(p, Hex(0xE0474C), Steel)),
        ("chest_tier4_open", p => ChestOpen(p, Wood, Steel)),
        ("chest_skin", p => Chest(p, Hex(0xFF6FB5), Gold)),
        ("chest_skin_open", p => ChestOpen(p, Hex(0xFF6FB5), Gold)),
        ("piggy_bank", Piggy),
        ("arrow_right", p => Arrow(p, 0f, White)),
        ("arrow_down", p => Arrow(p, 90f, White)),
        ("arrow_left", p => Arrow(p, 180f, White)),
        ("arrow_up", p => Arrow(p, 270f, White)),
        ("rank_up", p => Arrow(p, 270f, Green)),
        ("rank_down", p => Arrow(p, 90f, Red)),
        ("close", Close),
        ("settings", Gear),
        ("heart", Heart),
        ("plus", p => PlusMinus(p, plus: true)),
        ("minus", p => PlusMinus(p, plus: false)),
        ("info", Info),
        ("home", Home),
        ("shop", Shop),
        ("quest", Quest),
        ("rank", Podium),
        ("medal", Medal),
        ("play", Play),
        ("pause", Pause),
        ("sound_on", p => Speaker(p, on: true)),
        ("sound_off", p => Speaker(p, on: false)),
        ("music_on", p => Note(p, on: true)),
        ("music_off", p => Note(p, on: false)),
        ("vibration", Vibration),
        ("language", Globe),
        ("crown", Crown),
        ("clock", Clock),
        ("lightning", Lightning),
        ("fire", Fire),
        ("gem", Gem),
        ("key", Key),
        ("calendar", Calendar),
        ("wheel", Wheel),
        ("box", Box),
        ("pumpkin", Pumpkin),
        ("spider", Spider),
        ("hex_tile", p => HexTile(p, Hex(0x35C9B8), 44f)),
        ("hex_tile_gold", p => HexTile(p, Gold, 44f)),
        ("stack", Stack),
        ("ice", Ice),
        ("wood", WoodPlank),
        ("grass", Grass),
        ("camera", Camera),
        ("car", Car),
        ("bomb", Bomb),
        ("skin_piece", Puzzle),
        ("profile", Profile),
        ("infinity", Infinity),
        ("circle_yellow", p => Ball(p, Gold)),
        ("circle_purple", p => Ball(p, Purple)),
        ("dot", p => p.Part(C(50, 50, 26), Red, shade: 0.15f)),
        ("border_iap", p => Border(p, Gold)),
        ("border_tier1", p => Border(p, Purple)),
        ("border_tier2", p => Border(p, Blue)),
        ("border_tier3", p => Border(p, Green)),
        ("border_halloween", p => Border(p, Orange)),
        ("flag", GenericFlag),
        .. Flags.Select(f => ("CountryFlag/" + f.Code, (Action<IconPainter>)(p => Flag(p, f.Paint)))),
    ];

    /// <summary>Names the game's screens use, mapped to the icon that shows them.</summary>
    public static readonly (string Alias, string Icon)[] Aliases =
    [
        ("icon system coin", "coin"), ("icon system coin 1", "coin"), ("icon system coin 2", "coin"),
        ("CoinIcon", "coin"), ("CoinShadow", "coin"), ("LuckyWheelCoinShadow", "coin"), ("Quest_Coin", "coin"),
        ("LuckyWheelHammer", "hammer"), ("LuckyWheelHand", "hand"),
        ("Swap", "shuffle"), ("LuckyWheelSwap", "shuffle"), ("swap", "shuffle"),
        ("ads button", "ads"), ("video", "ads"), ("Watch_Reward", "ads"), ("RemoveAds", "remove_ads"), ("no_ads", "remove_ads"),
        ("Icon_check_skin", "check"), ("Icon_check_skin 1", "check"), ("tick", "check"),
        ("Lock_Power_UP", "lock"), ("UnLock_Power_UP", "unlock"),
        ("SkipTicket", "skip_ticket"), ("TicketHalloweenSS1", "ticket_halloween"),
        ("SkinPiece", "skin_piece"), ("piece", "skin_piece"),
        ("cup", "trophy"), ("reward", "gift"),
        ("chestSpriteNormal", "chest"), ("chestSpriteOpen", "chest_open"),
        ("chestSpriteSkin", "chest_skin"), ("chestSpriteOpenSkin", "chest_skin_open"),
        ("TierOneChest", "chest_tier1"), ("TierTwoChest", "chest_tier2"), ("TierThreeChest", "chest_tier3"), ("TierFourChest", "chest_tier4"),
        ("TierOneChestOpen", "chest_tier1_open"), ("TierTwoChestOpen", "chest_tier2_open"),
        ("TierThreeChestOpen", "chest_tier3_open"), ("TierFourChestOpen", "chest_tier4_open"),
        ("piggy", "piggy_bank"), ("PiggyBank", "piggy_bank"),
        ("back", "arrow_left"), ("next", "arrow_right"),
        ("icon_rank_up", "rank_up"), ("icon_rank_down", "rank_down"),
        ("x", "close"), ("gear", "settings"), ("life", "heart"),
        ("cart", "shop"), ("bag", "shop"), ("store", "shop"),
        ("scroll", "quest"), ("clipboard", "quest"), ("mission", "quest"),
        ("podium", "rank"), ("leaderboard", "rank"), ("league", "medal"),
        ("sound", "sound_on"), ("music", "music_on"), ("haptic", "vibration"), ("globe", "language"),
        ("timer", "clock"), ("minigame clock icon", "clock"), ("Play_Endless", "infinity"),
        ("energy", "lightning"), ("streak", "fire"), ("diamond", "gem"),
        ("spin", "wheel"), ("lucky_wheel", "wheel"), ("Quest_Spin", "wheel"),
        ("hexa_box", "box"), ("DoduBox", "box"),
        ("HalloweenObstaclePumpkin", "pumpkin"), ("HalloweenObstacleSpider", "spider"),
        ("icon_dodu", "hex_tile"), ("Dodu", "hex_tile"), ("doduIcon", "hex_tile"), ("Quest_Dodu", "hex_tile"), ("tile", "hex_tile"),
        ("icon_dodu_bonus_level", "hex_tile_gold"), ("doduIconBonusLevel", "hex_tile_gold"),
        ("Merge_Stacks", "stack"),
        ("Ice", "ice"), ("Wood", "wood"), ("Barrier", "wood"), ("Grass", "grass"), ("Camera", "camera"),
        ("Car", "car"), ("Bomb", "bomb"), ("Build", "home"), ("build", "home"),
        ("avatar", "profile"), ("user", "profile"),
        ("circleGoalYellow", "circle_yellow"), ("circleGoalPurple", "circle_purple"),
        ("new", "dot"), ("notification", "dot"),
        ("icon_coin", "coin"), ("icon_coin_shadow", "coin"), ("icon_hammer", "hammer"), ("icon_hand", "hand"),
        ("icon_swap", "shuffle"), ("icon_removeads", "remove_ads"), ("icon_skinpiece", "skin_piece"),
        ("icon_skipticket", "skip_ticket"), ("icon_tickethalloweenss1", "ticket_halloween"),
        ("icon_dodu_bonus", "hex_tile_gold"), ("icon_barrier", "wood"), ("icon_ice", "ice"),
        ("icon_lock_power_up", "lock"), ("icon_unlock_power_up", "unlock"),
        ("icon_obstacle_spider", "spider"), ("icon_obstacle_pumpkin", "pumpkin"),
        ("chest_normal", "chest"), ("chest_normal_open", "chest_open"),
        ("goal_circle_yellow", "circle_yellow"), ("goal_circle_purple", "circle_purple"),
        ("HalloweenBorder", "border_halloween"), ("IAPBorder", "border_iap"),
        ("Tier1Border", "border_tier1"), ("Tier2Border", "border_tier2"), ("Tier3Border", "border_tier3"),
        ("obstacle_wood", "wood"), ("obstacle_ice", "ice"), ("obstacle_camera", "camera"), ("obstacle_grass", "grass"),
        ("obstacle_car", "car"), ("obstacle_bomb", "bomb"),
        ("quest_hammer", "hammer"), ("quest_swap", "shuffle"), ("quest_spin", "wheel"), ("quest_hand", "hand"),
        ("quest_dodu", "hex_tile"), ("quest_coin", "coin"), ("quest_build", "home"), ("quest_endless", "infinity"),
        ("quest_merge", "stack"), ("quest_video", "ads"),
        ("wheel_hammer", "hammer"), ("wheel_swap", "shuffle"), ("wheel_hand", "hand"), ("wheel_coin", "coin"),
    ];

    /// <summary>Flags of the countries most players come from, painted in a 84 x 60 field at (8, 20).</summary>
    // A property, not a field: the icon list above is initialised first and reads it.
    private static (string Code, Action<IconPainter> Paint)[] Flags =>
    [
        ("us", UsFlag),
        ("gb", GbFlag),
        ("fr", d => Bands(d, vertical: true, Hex(0x0055A4), White, Hex(0xEF4135))),
        ("it", d => Bands(d, vertical: true, Hex(0x009246), White, Hex(0xCE2B37))),
        ("de", d => Bands(d, vertical: false, Hex(0x1A1A1A), Hex(0xDD0000), Hex(0xFFCE00))),
        ("ru", d => Bands(d, vertical: false, White, Hex(0x0039A6), Hex(0xD52B1E))),
        ("nl", d => Bands(d, vertical: false, Hex(0xAE1C28), White, Hex(0x21468B))),
        ("pl", d => Bands(d, vertical: false, White, Hex(0xDC143C))),
        ("ua", d => Bands(d, vertical: false, Hex(0x0057B7), Hex(0xFFD700))),
        ("id", d => Bands(d, vertical: false, Hex(0xE70011), White)),
        ("th", d => Bands(d, vertical: false, Hex(0xA51931), White, Hex(0x2D2A4A), Hex(0x2D2A4A), White, Hex(0xA51931))),
        ("es", d => Bands(d, vertical: false, Hex(0xAA151B), Hex(0xF1BF00), Hex(0xF1BF00), Hex(0xAA151B))),
        ("mx", d =>
        {
            // The three vertical stripes are 28 wide, so the white one runs from x 36 to 64 and
            // the disc, 43 to 57, stays inside it. The stripes must come first or they would cover
            // the disc.
            Bands(d, vertical: true, Hex(0x006847), White, Hex(0xCE1126));
            d.FillCircle(V(50, 50), 7, Hex(0x8C5A2B));
        }),
        ("in", d =>
        {
            Bands(d, vertical: false, Hex(0xFF9933), White, Hex(0x138808));
            // Closed already repeats the first point, so the polyline is passed with closed:
            // false. At radius 7 the ring stays within the white stripe, which runs from y 40 to
            // 60.
            d.StrokePolyline(Closed(Pts.Circle(50, 50, 7, 24)), 2f, Hex(0x000080), closed: false);
        }),
        ("jp", d =>
        {
            // A single colour makes one stripe that fills the whole field, so Bands also serves as
            // a plain background.
            Bands(d, vertical: false, White);
            d.FillCircle(V(50, 50), 15, Hex(0xBC002D));
        }),
        ("vn", d =>
        {
            Bands(d, vertical: false, Hex(0xDA251D));
            d.FillPolygon(Pts.Star(50, 51, 17, 7), Hex(0xFFFF00));
        }),
        ("cn", d =>
        {
            Bands(d, vertical: false, Hex(0xEE1C25));
            d.FillPolygon(Pts.Star(24, 35, 9, 3.8f), Hex(0xFFFF00));
            // Each pair is the centre of a small star, placed on a curve to the right of the large
            // one at (24, 35).
            foreach (var (x, y) in new[] { (37f, 26f), (41f, 32f), (41f, 40f), (37f, 46f) })
                d.FillPolygon(Pts.Star(x, y, 3, 1.3f), Hex(0xFFFF00));
        }),
        ("kr", d =>
        {
            Bands(d, vertical: false, White);
            // Angles grow clockwise because y points down, so 180 to 360 is the upper half. The
            // arc has no centre point, and filling it closes it along the diameter, where it meets
            // the lower half drawn next.
            d.FillPolygon([.. Pts.Arc(50, 50, 13, 180, 360, 24)], Hex(0xCD2E3A));
            d.FillPolygon([.. Pts.Arc(50, 50, 13, 0, 180, 24)], Hex(0x0047A0));
            // Each tuple is a bar's centre and its tilt. The 12 x 8 rectangle starts at (x - 6, y
            // - 4), which puts its middle on (x, y), the same point it is rotated about, so the
            // tilt does not move it.
            foreach (var (x, y, a) in new[] { (24f, 31f, 35f), (76f, 69f, 35f), (76f, 31f, -35f), (24f, 69f, -35f) })
                d.FillPolygon(Pts.Rotate(Pts.RoundRect(x - 6, y - 4, 12, 8, 0), V(x, y), a), Hex(0x1A1A1A));
        }),
        ("br", d =>
        {
            Bands(d, vertical: false, Hex(0x009C3B));
            // The diamond spans x 14 to 86 and y 25 to 75, which leaves a margin of the background
            // inside the 8 to 92 by 20 to 80 field.
            d.FillPolygon([V(50, 25), V(86, 50), V(50, 75), V(14, 50)], Hex(0xFFDF00));
            d.FillCircle(V(50, 50), 12, Hex(0x002776));
        }),
        ("pt", d =>
        {
            Bands(d, vertical: false, Hex(0xFF0000));
            // The left panel is 34 wide and ends at x 42, which is also the disc's centre, so the
            // disc straddles the border between the two colours.
            d.FillPolygon(Pts.RoundRect(8, 20, 34, 60, 0), Hex(0x006600));
            d.FillCircle(V(42, 50), 10, Hex(0xFFE000));
        }),
        ("ca", d =>
        {
            // White is passed twice to get a centre of double width: four stripes of 21 give red
            // from 8 to 29, white from 29 to 71 and red from 71 to 92.
            Bands(d, vertical: true, Hex(0xD80621), White, White, Hex(0xD80621));
            d.FillPolygon(Pts.Star(50, 50, 14, 6.5f, 7), Hex(0xD80621));
        }),
        ("tr", d =>
        {
            Bands(d, vertical: false, Hex(0xE30A17));
            d.FillCircle(V(42, 50), 14, White);
            // The crescent is a white disc with a background-coloured disc laid over it, shifted 4
            // to the right. The white reaches x 28 to 56 and the cover 34.5 to 57.5, so 6.5 units
            // remain on the left and the right side is open. The cover colour must match the
            // background.
            d.FillCircle(V(46, 50), 11.5f, Hex(0xE30A17));
            d.FillPolygon(Pts.Star(62, 50, 7, 3, 5, 180), White);
        }),
        ("ph", d =>
        {
            Bands(d, vertical: false, Hex(0x0038A8), Hex(0xCE1126));
            // The triangle stands on the left edge of the field, over both stripes, with its tip
            // at mid height where the stripes meet. The small disc then goes on top of it.
            d.FillPolygon([V(8, 20), V(44, 50), V(8, 80)], White);
            d.FillCircle(V(20, 50), 5, Hex(0xFCD116));
        }),
    ];

    // ---- shape shorthands ----------------------------------------------------------------------

    private static Vector2 V(float x, float y) => new(x, y);
    /// <summary>
    /// Circle from its centre and radius, unlike RR, which takes a top-left corner.
    /// </summary>
    private static CircleShape C(float x, float y, float r) => new(V(x, y), r);
    /// <summary>
    /// An array argument binds to this overload and is passed on as it is, with no copy made here.
    /// </summary>
    private static PolyShape P(params Vector2[] pts) => new(pts);
    /// <summary>
    /// Accepts lazy sequences and lists, such as the LINQ results in GenericFlag and the List in
    /// Gear, and turns them into an array once.
    /// </summary>
    private static PolyShape P(IEnumerable<Vector2> pts) => new(pts.ToArray());
    /// <summary>
    /// Thickness comes first so the points can follow as a params list. The points form a path, so
    /// three of them make one bent stroke, as in Check.
    /// </summary>
    private static CapsuleShape Cap(float thickness, params Vector2[] pts) => new(pts, thickness);
    private static CapsuleShape Cap(float thickness, IEnumerable<Vector2> pts) => new(pts.ToArray(), thickness);
    /// <summary>
    /// Rounded rectangle from its top-left corner, size and corner radius; a radius of 0 is used
    /// for square corners.
    /// </summary>
    private static PolyShape RR(float x, float y, float w, float h, float r) => P(Pts.RoundRect(x, y, w, h, r));

    /// <summary>
    /// Takes the centre rather than a corner and rotates about it, so changing the angle leaves the
    /// position alone. Marks drawn on such a shape must be rotated about the same centre by the
    /// same angle to stay on it.
    /// </summary>
    private static PolyShape RotRR(float cx, float cy, float w, float h, float r, float degrees) =>
        P(Pts.Rotate(Pts.RoundRect(cx - w / 2, cy - h / 2, w, h, r), V(cx, cy), degrees));

    /// <summary>
    /// Appends the first point so that an open path ends where it began. Callers then pass closed:
    /// false or build a capsule from it. The ring needs at least one point, because ring[0] throws
    /// on an empty array.
    /// </summary>
    private static Vector2[] Closed(Vector2[] ring) => [.. ring, ring[0]];

    // ---- icons -------------------------------------------------------------------------------

    private static void Missing(IconPainter p)
    {
        var magenta = Hex(0xFF00FF);
        p.Part(RR(8, 8, 84, 84, 6), magenta, Hex(0x000000), shade: 0f, gloss: false, details: d =>
        {
            // Four cells of 21 units fill the 84 unit plate exactly, from 8 to 92. Cells where x +
            // y is odd are darkened, 8 of the 16, and the others keep the magenta of the plate.
            for (var y = 0; y < 4; y++)
                for (var x = 0; x < 4; x++)
                    if ((x + y) % 2 == 1) d.FillPolygon(Pts.RoundRect(8 + x * 21, 8 + y * 21, 21, 21, 0), Hex(0x111111));
        });
        // The disc comes after the checks and before the text, so the question mark has a plain
        // ground.
        p.Part(C(50, 50, 22), White, Hex(0x000000), shade: 0f, gloss: false);
        p.Text("?", V(51, 52), 34, Hex(0x000000));
    }

    private static void Coin(IconPainter p) =>
        p.Part(C(50, 50, 41), Gold, GoldEdge, details: d =>
        {
            // The two discs share their bottom edge at y 80 but start at y 20 and y 24, so the
            // darker one shows as a crescent along the top and the face looks sunken.
            d.FillCircle(V(50, 50), 30, GoldDeep);
            d.FillCircle(V(50, 52), 28, Hex(0xFFD84D));
            // The darker star sits 1.5 lower than the lighter one drawn over it, and the strip
            // that stays visible reads as the star's thickness.
            d.FillPolygon(Pts.Star(50, 52, 17, 7.5f), GoldDeep);
            d.FillPolygon(Pts.Star(50, 50.5f, 17, 7.5f), Hex(0xFFE680));
        });

    private static void Hammer(IconPainter p)
    {
        // The handle is drawn first because its upper end at (58, 42) lies inside the head, which
        // then covers it.
        p.Part(Cap(13, V(28, 86), V(58, 42)), Hex(0xB8672B), details: d =>
            d.Line(V(26, 83), V(55, 41), 3.5f, Alpha(Hex(0xFFC58A), 0.7f)));
        p.Part(RotRR(60, 36, 54, 25, 5, 34), Steel, Hex(0x4A5670), details: d =>
        {
            // The two end strips are written in the head's unrotated coordinates, where it spans x
            // 33 to 87 and y 23.5 to 48.5. They are turned about the same pivot by the same 34
            // degrees, so change the angle or centre in all three places together.
            d.FillPolygon(Pts.Rotate(Pts.RoundRect(77, 23.5f, 10, 25, 2), V(60, 36), 34), Hex(0x8793A8));
            d.FillPolygon(Pts.Rotate(Pts.RoundRect(33, 23.5f, 6, 25, 2), V(60, 36), 34), Hex(0x8793A8));
        });
    }

    private static void Hand(IconPainter p)
    {
        var edge = Hex(0x44507A);
        // Palm, four upright fingers and a slanted thumb. The finger paths start inside the palm,
        // which begins at y 40, so no gap opens at the knuckles.
        IconShape[] glove =
        [
            RR(27, 40, 48, 40, 16),
            Cap(12, V(37, 48), V(37, 22)),
            Cap(12, V(49.5f, 46), V(49.5f, 14)),
            Cap(12, V(62, 46), V(62, 18)),
            Cap(11, V(73, 52), V(73, 31)),
            Cap(13, V(33, 66), V(18, 50)),
        ];
        p.Part(glove, White, edge, shade: 0.14f, details: d =>
        {
            // Seams lie about halfway between neighbouring finger centres: fingers at x 37 and
            // 49.5 give 43.2, and 62 and 73 give 67.6. Moving a finger means moving its seam.
            var seam = Alpha(edge, 0.45f);
            d.Line(V(43.2f, 30), V(43.2f, 50), 1.8f, seam);
            d.Line(V(55.8f, 30), V(55.8f, 50), 1.8f, seam);
            d.Line(V(67.6f, 36), V(67.6f, 52), 1.8f, seam);
        });
        // The cuff starts at y 76, above the palm's lower edge at 80, and is drawn afterwards to
        // hide that edge.
        p.Part(RR(30, 76, 42, 15, 5), Blue, gloss: false);
    }

    private static void Shuffle(IconPainter p)
    {
        var color = Hex(0x8E5CFF);
        // Builds one curved arrow around the icon centre, as a ring segment plus a triangular head
        // at its end angle. Both angles are in degrees and the head points the way the angle
        // grows, so to must be greater than from.
        static IconShape[] CurvedArrow(float from, float to)
        {
            var band = P(Pts.Band(50, 50, 21, 33, from, to));
            var a = to * MathF.PI / 180f;
            // Radial points outwards at the end angle, and tangent is that vector turned a
            // quarter, the direction of travel. At 0 degrees they are (1, 0) and (0, 1).
            var radial = V(MathF.Cos(a), MathF.Sin(a));
            var tangent = V(-MathF.Sin(a), MathF.Cos(a));
            // 27 is the middle of the band's 21 to 33 radius range, so the head is centred on the
            // shaft. Its base runs from radius 12 to 42 and its tip lies 17 ahead along the
            // tangent.
            var mid = V(50, 50) + radial * 27f;
            var head = P(mid + radial * 15f, mid + tangent * 17f, mid - radial * 15f);
            return [band, head];
        }
        p.Part(CurvedArrow(195, 320), color);
        // This is the first arrow turned by half a circle: 195 and 320 less 180 are 15 and 140.
        p.Part(CurvedArrow(15, 140), color);
    }

    private static void Ads(IconPainter p, bool crossed)
    {
        var green = Hex(0x2FC160);
        p.Part(RR(9, 20, 82, 60, 16), green, details: d =>
            d.FillPolygon(Pts.RoundRect(15, 26, 70, 48, 11), Hex(0x46D677)));
        // The play triangle gets its own dark green edge, because white glyphs elsewhere use Navy,
        // which would not match the plate.
        p.Part(P(V(41, 35), V(41, 65), V(67, 50)), White, Hex(0x1C7A3C), shade: 0.1f, gloss: false, stroke: 3f);
        // Both variants share the drawing above; the crossed one only adds the ban sign on top.
        if (!crossed) return;
        var ring = Closed(Pts.Circle(50, 50, 38, 48));
        // The diagonal ends lie 27 units from the centre on each axis, about 38.2 in distance, so
        // they land on the ring of radius 38.
        p.Part([Cap(9, ring), Cap(9, V(23, 23), V(77, 77))], Red, Hex(0x8A1A1E), shade: 0f, gloss: false, stroke: 2.5f);
    }

    /// <summary>
    /// One capsule path through three points forms the tick, so its corner needs no separate joint.
    /// </summary>
    private static void Check(IconPainter p) =>
        p.Part(Cap(17, V(19, 52), V(40, 73), V(82, 28)), Green, Hex(0x1E7A33), shade: 0.18f, lift: 4f);

    private static void Star(IconPainter p)
    {
        // The points are kept because the facet shading below indexes them. It relies on ten
        // points that alternate between outer tip and inner notch.
        var star = Pts.Star(50, 54, 45, 21);
        p.Part(P(star), Hex(0xFFD234), Hex(0xB06A00), shade: 0f, gloss: false, details: d =>
        {
            var center = V(50, 54);
            // Each pass darkens the triangle between the centre, one tip and the notch after it,
            // which is half of an arm, and gives a folded look. The pairs are (0, 1) up to (8, 9).
            // The triangles must use the same centre as the star.
            for (var i = 0; i < 5; i++)
                d.Triangle(center, star[i * 2], star[(i * 2 + 1) % 10], Alpha(Hex(0xD98A00), 0.45f));
            d.FillEllipse(V(44, 36), 9, 5, Alpha(White, 0.45f));
        });
    }

    private static void Lock(IconPainter p, bool open)
    {
        // The arch has radii 12 and 21 around x 50, so its feet cover x 29 to 38 and 62 to 71,
        // exactly where the 9 wide legs stand. Opening raises the arch by 14: the left leg then
        // ends at y 34, clear of the body at 42, while the right one reaches 46 and stays held.
        IconShape[] shackle = open
            ? [P(Pts.Band(50, 26, 12, 21, 180, 360)), RR(29, 26, 9, 8, 0), RR(62, 26, 9, 20, 0)]
            : [P(Pts.Band(50, 40, 12, 21, 180, 360)), RR(29, 38, 9, 14, 0), RR(62, 38, 9, 14, 0)];
        p.Part(shackle, Steel, Hex(0x4A5670));
        // The body follows the shackle so that it covers the ends of the legs that reach below y
        // 42.
        p.Part(RR(17, 42, 66, 48, 12), Hex(0xFFB627), GoldEdge, details: d =>
        {
            var hole = Hex(0x7A4300);
            d.FillCircle(V(50, 61), 7.5f, hole);
            d.FillPolygon([V(46, 63), V(54, 63), V(52, 77), V(48, 77)], hole);
        });
    }

    /// <summary>
    /// Selects the emblem that Ticket draws. Pumpkin has no case of its own there and is handled by
    /// the default branch, so a new member would also look like a pumpkin until it gets a case.
    /// </summary>
    private enum TicketMark { Star, Skip, Pumpkin }

    private static void Ticket(IconPainter p, RColor color, TicketMark mark)
    {
        // Runs clockwise from the top left. The right arc goes from 270 down to 90 degrees through
        // 180, so it bites inwards to x 81; the left arc goes from 90 to -90 through 0 and bites
        // in to x 19. Reversing either range would turn the notch into a bulge.
        Vector2[] outline =
        [
            V(10, 28), V(90, 28), V(90, 41), .. Pts.Arc(90, 50, 9, 270, 90, 12), V(90, 72), V(10, 72), V(10, 59),
            .. Pts.Arc(10, 50, 9, 90, -90, 12),
        ];
        // Everything tied to the ticket is laid out unrotated and then turned by -14 degrees about
        // this pivot. The outline, perforation, emblem centre and skip marks repeat that angle, so
        // change it in each of them.
        var pivot = V(50, 50);
        var shape = P(Pts.Rotate(outline, pivot, -14));
        p.Part(shape, color, details: d =>
        {
            var light = Lighten(color, 0.55f);
            // Six dashes of height 4 at a pitch of 7 run from y 31 to 70, within the ticket's 28
            // to 72, and form the tear line.
            for (var i = 0; i < 6; i++)
                d.FillPolygon(Pts.Rotate(Pts.RoundRect(65, 31 + i * 7, 3, 4, 1), pivot, -14), light);
            // Rotate works on arrays, so the single centre point is wrapped and unwrapped. The
            // star and pumpkin are placed at the rotated centre but stay upright themselves.
            var c = Pts.Rotate([V(38, 50)], pivot, -14)[0];
            switch (mark)
            {
                case TicketMark.Star:
                    d.FillPolygon(Pts.Star(c.X, c.Y, 13, 6), Lighten(Hex(0xFFD234), 0.1f));
                    break;
                case TicketMark.Skip:
                    // The two triangles share x 38, the first one's tip touching the second one's
                    // base, and are rotated because they are laid out in ticket coordinates.
                    d.FillPolygon(Pts.Rotate([V(24, 40), V(24, 60), V(38, 50)], pivot, -14), White);
                    d.FillPolygon(Pts.Rotate([V(38, 40), V(38, 60), V(52, 50)], pivot, -14), White);
                    break;
                default:
                    d.FillEllipse(c, 12, 10, Orange);
                    d.FillPolygon([V(c.X - 2, c.Y - 9), V(c.X + 2, c.Y - 9), V(c.X + 3, c.Y - 15), V(c.X, c.Y - 15)], Green);
                    break;
            }
        });
    }

    private static void Trophy(IconPainter p)
    {
        var edge = GoldEdge;
        // The handle arcs pass through 180 degrees on the left and 0 on the right, so each bulges
        // outwards. Their centres lie close to the cup's sides at x 24 and 76, and the cup drawn
        // later covers the ends.
        p.Part([Cap(7, Pts.Arc(25, 32, 12, 95, 265, 16)), Cap(7, Pts.Arc(75, 32, 12, -85, 85, 16))], GoldDeep, edge, shade: 0f, gloss: false);
        p.Part(RR(43, 58, 14, 18, 2), GoldDeep, edge, gloss: false);
        // Two rim corners are joined to the lower half circle, which runs from (76, 34) through
        // (50, 60) to (24, 34). The straight sides come from the jumps between corner and arc.
        p.Part(P([V(24, 12), V(76, 12), .. Pts.Arc(50, 34, 26, 0, 180, 20)]), Gold, edge, details: d =>
        {
            d.FillPolygon(Pts.Star(50, 33, 12, 5.5f), Hex(0xFFE680));
            d.FillPolygon(Pts.RoundRect(24, 12, 52, 5, 0), Alpha(White, 0.35f));
        });
        p.Part(RR(28, 74, 44, 16, 4), Hex(0x8E5A2E), details: d =>
            d.FillPolygon(Pts.RoundRect(38, 78, 24, 7, 2), Gold));
    }

    private static void Gift(IconPainter p)
    {
        var ribbon = Hex(0xFFD43B);
        // The bow loops go first and the knot last, so the lid covers the lower part of the loops
        // and the knot hides where they meet.
        p.Part([P(Pts.Rotate(Pts.Ellipse(37, 22, 14, 9), V(37, 22), 25)), P(Pts.Rotate(Pts.Ellipse(63, 22, 14, 9), V(63, 22), -25))],
            ribbon, Hex(0xA86B00), gloss: false);
        p.Part(RR(16, 44, 68, 44, 6), Hex(0xFF4D6D), details: d =>
            d.FillPolygon(Pts.RoundRect(43, 44, 14, 44, 0), ribbon));
        // The lid spans x 11 to 89 against the box's 16 to 84 and overlaps its top by 4, which
        // makes it overhang. Its ribbon is 1 unit wider on each side than the one below.
        p.Part(RR(11, 31, 78, 17, 5), Hex(0xFF6A86), Hex(0x8E1C35), details: d =>
            d.FillPolygon(Pts.RoundRect(42, 31, 16, 17, 0), ribbon));
        p.Part(C(50, 29, 7), ribbon, Hex(0xA86B00), gloss: false);
    }

    /// <summary>
    /// Shared by the closed and open chests so that the body stays in the same place when one icon
    /// replaces the other.
    /// </summary>
    private static IconShape ChestBody() => RR(12, 46, 76, 42, 7);

    /// <summary>
    /// Draws the two metal straps at fixed x positions, mirrored about x 50. The caller gives the
    /// vertical span, and since body and lid use the same x, the straps line up across the seam.
    /// </summary>
    private static void ChestBands(IconPainter d, RColor metal, float top, float bottom)
    {
        d.FillPolygon(Pts.RoundRect(22, top, 8, bottom - top, 0), metal);
        d.FillPolygon(Pts.RoundRect(70, top, 8, bottom - top, 0), metal);
    }

    private static void Chest(IconPainter p, RColor body, RColor metal)
    {
        // A half circle of radius 38 is flattened to half its height about y 38, which lowers its
        // top from y 0 to 19. With the corners at y 52 the lid overlaps the body, which starts at
        // 46, by 6 units.
        var lid = P([V(12, 52), .. Pts.Arc(50, 38, 38, 180, 360, 24).Select(v => V(v.X, 38 + (v.Y - 38) * 0.5f)), V(88, 52)]);
        p.Part(ChestBody(), body, details: d => ChestBands(d, metal, 40, 90));
        p.Part(lid, Lighten(body, 0.12f), details: d => ChestBands(d, metal, 10, 52));
        // The lock plate comes last because it spans y 44 to 64 and must lie over the seam between
        // lid and body at 52.
        p.Part(RR(41, 44, 18, 20, 4), metal, gloss: false, details: d =>
        {
            d.FillCircle(V(50, 52), 3.5f, Darken(metal, 0.35f));
            d.FillPolygon(Pts.RoundRect(48.5f, 52, 3, 7, 1), Darken(metal, 0.35f));
        });
    }

    private static void ChestOpen(IconPainter p, RColor body, RColor metal)
    {
        // The raised lid stands behind everything else, so it is drawn first, with a darker inner
        // panel that reads as its inside.
        p.Part(P(V(16, 40), V(22, 12), V(78, 12), V(84, 40)), Darken(body, 0.8f), gloss: false, details: d =>
            d.FillPolygon([V(18, 36), V(22, 17), V(78, 17), V(82, 36)], Darken(body, 0.45f)));
        // The glowing ellipse is centred at y 46, the top edge of the body, so the body drawn
        // later hides its lower half and the rest looks like an opening.
        p.Part(P(Pts.Ellipse(50, 46, 36, 9)), Hex(0xFFF3A0), Hex(0xC98A00), shade: 0f, gloss: false);
        p.Part([C(38, 42, 9), C(55, 40, 9), C(66, 45, 8), C(46, 46, 8)], Gold, GoldEdge, shade: 0.15f, lift: 3f, gloss: false);
        // Drawing the body after the coins cuts them off at its rim, so they seem to lie inside
        // the chest.
        p.Part(ChestBody(), body, details: d => ChestBands(d, metal, 40, 90));
        p.Part(RR(41, 46, 18, 16, 4), metal, gloss: false);
    }

    private static void Piggy(IconPainter p)
    {
        var pink = Hex(0xFF9EC4);
        var edge = Hex(0xB23A6E);
        // Legs, tail and ear are drawn before the body so that it covers the places where they
        // join it.
        p.Part([RR(26, 66, 13, 22, 5), RR(58, 66, 13, 22, 5)], Darken(pink, 0.9f), edge, gloss: false);
        // The arc sweeps 280 degrees, from -40 to 240, and stays open, which gives a curl instead
        // of a ring.
        p.Part(Cap(3.5f, Pts.Arc(13, 50, 5, -40, 240, 14)), pink, edge, shade: 0f, gloss: false, stroke: 2.5f);
        p.Part(P(V(32, 34), V(40, 16), V(50, 30)), pink, edge, gloss: false);
        p.Part(P(Pts.Ellipse(50, 54, 36, 28)), pink, edge, details: d =>
        {
            d.FillPolygon(Pts.RoundRect(40, 30, 20, 5, 2.5f), Darken(pink, 0.5f));
            d.FillCircle(V(68, 46), 3.5f, Hex(0x3A2030));
        });
        // The snout is a separate part after the body because it overlaps the body's right edge at
        // x 86.
        p.Part(P(Pts.Ellipse(85, 56, 8, 11)), Hex(0xFF83B2), edge, gloss: false, details: d =>
        {
            d.FillCircle(V(84, 52), 2.2f, Darken(pink, 0.45f));
            d.FillCircle(V(84, 60), 2.2f, Darken(pink, 0.45f));
        });
    }

    /// <summary>
    /// Draws the arrow pointing right and turns it clockwise, since y points down: 90 is down, 180
    /// left and 270 up. White arrows get a Navy edge and no gloss. Other colours pass a null edge,
    /// leaving that choice to Part, and keep the gloss, as rank_up does.
    /// </summary>
    private static void Arrow(IconPainter p, float degrees, RColor color)
    {
        var arrow = Pts.Rotate(Pts.Arrow(50, 50, 74, 34, 58, 24), V(50, 50), degrees);
        var glyph = color.Equals(White);
        p.Part(P(arrow), color, glyph ? Navy : null, shade: 0.16f, gloss: !glyph);
    }

    private static void Close(IconPainter p)
    {
        p.Part(C(50, 50, 42), Red, Hex(0x8A1A1E));
        // Both strokes of the cross go into one Part call, so they share one colour, edge and
        // shading.
        p.Part([Cap(13, V(35, 35), V(65, 65)), Cap(13, V(65, 35), V(35, 65))], White, Hex(0x8A1A1E), shade: 0.12f, lift: 3f, gloss: false, stroke: 2.5f);
    }

    private static void Gear(IconPainter p)
    {
        // Collects the outline in angular order, five points for each of eight teeth, 40 in total.
        var pts = new List<Vector2>();
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            // Each pair is a radius and an offset in degrees from the tooth's middle: valley
            // centre, root, two tip corners, root. The valley after the tooth is supplied by the
            // next one, as 45 - 22.5 is 22.5. At the last tooth the polygon closes to the first
            // point.
            foreach (var (r, da) in new[] { (32f, -22.5f), (32f, -13f), (43f, -8.5f), (43f, 8.5f), (32f, 13f) })
            {
                var rad = (a + da) * MathF.PI / 180f;
                pts.Add(V(50 + r * MathF.Cos(rad), 50 + r * MathF.Sin(rad)));
            }
        }
        p.Part(P(pts), Hex(0x9AA8BA), Hex(0x3E4A60), details: d =>
        {
            d.FillCircle(V(50, 50), 15, Hex(0x5D6B82));
            // The smaller disc is shifted 1.5 down, so the lighter rim shows 4.5 units wide at the
            // top and 1.5 at the bottom, which makes the hub look sunken.
            d.FillCircle(V(50, 51.5f), 12, Hex(0x3E4A60));
        });
    }

    private static void Heart(IconPainter p) =>
        p.Part(P(Pts.Heart(50, 50, 84)), Hex(0xFF3B5C), Hex(0x8E1230));

    private static void PlusMinus(IconPainter p, bool plus)
    {
        var color = plus ? Green : Hex(0xFF7A2F);
        p.Part(C(50, 50, 42), color);
        // Plus is the minus bar with an upright bar of the same length added, so the two icons
        // keep matching weight.
        IconShape[] mark = plus ? [Cap(14, V(50, 29), V(50, 71)), Cap(14, V(29, 50), V(71, 50))] : [Cap(14, V(29, 50), V(71, 50))];
        p.Part(mark, White, Darken(color, 0.5f), shade: 0.12f, lift: 3f, gloss: false, stroke: 2.5f);
    }

    private static void Info(IconPainter p)
    {
        p.Part(C(50, 50, 42), Blue);
        p.Part([C(50, 29, 7), Cap(12, V(50, 46), V(50, 72))], White, Hex(0x1B4F8C), shade: 0.1f, lift: 3f, gloss: false, stroke: 2.5f);
    }

    private static void Home(IconPainter p)
    {
        p.Part(RR(64, 16, 11, 24, 2), Hex(0x9C5B3B), gloss: false);
        p.Part(RR(21, 44, 58, 44, 4), Hex(0xFFE6BE), Hex(0x8E5A2E), details: d =>
        {
            d.FillPolygon(Pts.RoundRect(42, 60, 16, 28, 4), Hex(0xA7652F));
            d.FillPolygon(Pts.RoundRect(62, 56, 11, 11, 2), Hex(0x7CC8FF));
            d.FillPolygon(Pts.RoundRect(27, 56, 11, 11, 2), Hex(0x7CC8FF));
        });
        // The roof is a six-point chevron with its outer peak at y 14 and its inner one at 27. It
        // comes last so that its slopes pass in front of the chimney and the upper corners of the
        // wall.
        p.Part(P(V(10, 52), V(50, 14), V(90, 52), V(82, 56), V(50, 27), V(18, 56)), Hex(0xF25C54));
    }

    private static void Shop(IconPainter p)
    {
        // The handle's half circle ends at y 36, just below the bag's top edge at 34, so the bag
        // drawn next covers both ends.
        p.Part(Cap(6, Pts.Arc(50, 36, 17, 180, 360, 20)), Hex(0x8E4A12), shade: 0f, gloss: false, stroke: 2.5f);
        p.Part(P(V(18, 34), V(82, 34), V(88, 90), V(12, 90)), Orange, details: d =>
        {
            d.FillCircle(V(38, 44), 3, Hex(0x8E4A12));
            d.FillCircle(V(62, 44), 3, Hex(0x8E4A12));
            d.FillPolygon(Pts.Star(50, 66, 13, 6), Hex(0xFFE08A));
        });
    }

    private static void Quest(IconPainter p)
    {
        p.Part(RR(17, 14, 66, 80, 9), Hex(0xB97A45));
        p.Part(RR(25, 24, 50, 62, 4), White, Hex(0x8C97AD), shade: 0.08f, gloss: false, details: d =>
        {
            for (var i = 0; i < 3; i++)
            {
                // y is the centre line of a row, giving 38, 53 and 68. The tick and the text bar
                // are both placed relative to it, so a row moves as one.
                var y = 38 + i * 15;
                d.StrokePolyline([V(31, y), V(35, y + 4), V(41, y - 4)], 3.2f, Green, closed: false);
                d.FillPolygon(Pts.RoundRect(46, y - 2, 23, 4.5f, 2), Hex(0xB8C0CF));
            }
        });
        p.Part(RR(37, 7, 26, 14, 5), Steel, Hex(0x4A5670), gloss: false);
    }

    private static void Podium(IconPainter p)
    {
        p.Part(RR(10, 58, 28, 32, 3), Hex(0xC9D3E0), Hex(0x5B6780));
        p.Part(RR(62, 66, 28, 24, 3), Hex(0xE0955A), Hex(0x7A3E12));
        // The tallest block is drawn last and overlaps its neighbours by 2 units on each side. The
        // three share a foot at y 90, and their heights of 46, 32 and 24 show the order of places.
        p.Part(RR(36, 44, 28, 46, 3), Gold, GoldEdge);
        p.Part(P(Pts.Star(50, 25, 15, 7)), Hex(0xFFD234), Hex(0xB06A00), gloss: false);
    }

    private static void Medal(IconPainter p)
    {
        p.Part(P(V(26, 8), V(44, 8), V(58, 44), V(44, 50)), Hex(0x3D7BFF), gloss: false);
        // The second ribbon crosses over the first. The disc drawn next starts at y 35 and hides
        // the lower ends of both.
        p.Part(P(V(56, 8), V(74, 8), V(58, 50), V(44, 44)), Red, gloss: false);
        p.Part(C(50, 62, 27), Gold, GoldEdge, details: d =>
        {
            d.FillCircle(V(50, 62), 19, GoldDeep);
            d.FillPolygon(Pts.Star(50, 63, 14, 6.5f), Hex(0xFFE680));
        });
    }

    private static void Play(IconPainter p) =>
        p.Part(P(V(28, 16), V(28, 84), V(84, 50)), White, Navy, shade: 0.16f, gloss: false);

    private static void Pause(IconPainter p) =>
        p.Part([RR(24, 16, 18, 68, 5), RR(58, 16, 18, 68, 5)], White, Navy, shade: 0.16f, gloss: false);

    private static void Speaker(IconPainter p, bool on)
    {
        p.Part(P(V(12, 38), V(28, 38), V(50, 18), V(50, 82), V(28, 62), V(12, 62)), White, Navy, shade: 0.16f, gloss: false);
        // Waves and cross occupy the same space to the right of the cone, so one replaces the
        // other. The two waves are arcs around the same point (52, 50), from -45 to 45 degrees,
        // and so face right.
        if (on)
            p.Part([Cap(7, Pts.Arc(52, 50, 14, -45, 45, 10)), Cap(7, Pts.Arc(52, 50, 28, -45, 45, 14))], White, Navy, shade: 0f, gloss: false);
        else
            p.Part([Cap(9, V(62, 36), V(86, 64)), Cap(9, V(86, 36), V(62, 64))], Red, Hex(0x8A1A1E), shade: 0f, gloss: false, stroke: 2.5f);
    }

    private static void Note(IconPainter p, bool on)
    {
        // Two tilted heads, two stems and a beam make one glyph. The beam runs from x 35.5 to
        // 82.5, half a stem's thickness beyond the stem centres at 39 and 79, so it ends flush
        // with them.
        IconShape[] note =
        [
            P(Pts.Rotate(Pts.Ellipse(30, 74, 13, 9.5f), V(30, 74), -22)),
            P(Pts.Rotate(Pts.Ellipse(70, 66, 13, 9.5f), V(70, 66), -22)),
            Cap(7, V(39, 72), V(39, 22)),
            Cap(7, V(79, 64), V(79, 14)),
            P(V(35.5f, 18), V(82.5f, 8), V(82.5f, 24), V(35.5f, 34)),
        ];
        p.Part(note, White, Navy, shade: 0.16f, gloss: false);
        if (!on) p.Part(Cap(9, V(14, 14), V(86, 86)), Red, Hex(0x8A1A1E), shade: 0f, gloss: false, stroke: 2.5f);
    }

    private static void Vibration(IconPainter p)
    {
        // Zigzag offsets relative to a vertical line at x 0, bending left by 6. One copy is
        // shifted right by 18; the other subtracts x from 88, which turns its bends to the right,
        // so both sets point away from the phone.
        var zig = new[] { V(0, 30), V(-6, 38), V(0, 46), V(-6, 54), V(0, 62), V(-6, 70) };
        p.Part([Cap(5, zig.Select(v => v + V(18, 0))), Cap(5, zig.Select(v => V(88 - v.X, v.Y)))], Blue, shade: 0f, gloss: false, stroke: 2.5f);
        p.Part(RR(30, 12, 40, 76, 9), Hex(0x4A5A8C), Hex(0x222B48), details: d =>
        {
            d.FillPolygon(Pts.RoundRect(35, 20, 30, 54, 3), Hex(0x8FD0FF));
            d.FillCircle(V(50, 81), 3, Hex(0x8FD0FF));
        });
    }

    private static void Globe(IconPainter p) =>
        p.Part(C(50, 50, 41), Hex(0x35A7FF), Hex(0x17507E), details: d =>
        {
            // The land is drawn before the grid lines, so that the half-transparent lines run over
            // land and sea alike.
            var land = Hex(0x56D364);
            d.FillPolygon([V(24, 30), V(40, 22), V(48, 32), V(40, 44), V(44, 56), V(34, 62), V(26, 48), V(18, 42)], land);
            d.FillPolygon([V(58, 20), V(76, 28), V(84, 46), V(72, 50), V(66, 64), V(58, 56), V(62, 40), V(54, 32)], land);
            d.FillPolygon([V(46, 70), V(62, 70), V(58, 84), V(48, 84)], land);
            var line = Alpha(White, 0.55f);
            // The ellipse has the disc's full height of 41 but a half width of 17, so it touches
            // both poles and reads as a pair of meridians.
            d.StrokePolyline(Closed(Pts.Ellipse(50, 50, 17, 41, 40)), 2.2f, line, closed: false);
            d.Line(V(9, 50), V(91, 50), 2.2f, line);
            d.Line(V(50, 9), V(50, 91), 2.2f, line);
            // The two parallels are parts of circles centred above and below, at y 4 and 96. The
            // upper one sags to y 44 and the lower one rises to 56, mirrored about the equator at
            // 50.
            d.StrokePolyline([.. Pts.Arc(50, 4, 40, 35, 145, 16)], 2.2f, line, closed: false);
            d.StrokePolyline([.. Pts.Arc(50, 96, 40, -35, -145, 16)], 2.2f, line, closed: false);
        });

    private static void Crown(IconPainter p)
    {
        // The balls come first and sit 2 to 4 units above the crown's points, so the points drawn
        // next overlap them.
        p.Part([C(12, 28, 6.5f), C(50, 16, 6.5f), C(88, 28, 6.5f)], Gold, GoldEdge, gloss: false);
        p.Part(P(V(18, 80), V(82, 80), V(88, 30), V(68, 50), V(50, 20), V(32, 50), V(12, 30)), Gold, GoldEdge, details: d =>
        {
            // The band covers y 66 to 80, and the jewels are centred on its middle at 73.
            d.FillPolygon(Pts.RoundRect(16, 66, 68, 14, 0), GoldDeep);
            d.FillCircle(V(50, 73), 5, Hex(0xFF3B5C));
            d.FillCircle(V(31, 73), 4, Hex(0x3CD2FF));
            d.FillCircle(V(69, 73), 4, Hex(0x3CD2FF));
        });
    }

    private static void Clock(IconPainter p)
    {
        var red = Hex(0xFF5A5A);
        p.Part([C(24, 22, 11), C(76, 22, 11)], red, gloss: false);
        // Bells and feet are drawn before the case, which hides their inner ends.
        p.Part([Cap(6, V(30, 78), V(22, 90)), Cap(6, V(70, 78), V(78, 90))], Hex(0x8A1A1E), shade: 0f, gloss: false, stroke: 2f);
        p.Part(C(50, 54, 38), red, Hex(0x8A1A1E));
        p.Part(C(50, 54, 29), White, Hex(0x8A1A1E), shade: 0.08f, gloss: false, stroke: 2f, details: d =>
        {
            // The step of 3 leaves i at 0, 3, 6 and 9, which are 0, 90, 180 and 270 degrees, so
            // just the quarter hours are marked.
            for (var i = 0; i < 12; i += 3)
            {
                var a = i * 30 * MathF.PI / 180f;
                d.FillCircle(V(50 + 23 * MathF.Cos(a), 54 + 23 * MathF.Sin(a)), 2.2f, Hex(0x9AA4B8));
            }
            d.Line(V(50, 54), V(50, 35), 5, Navy);
            d.Line(V(50, 54), V(63, 61), 5, Navy);
            // The hub goes last to cover the joint where both hands start.
            d.FillCircle(V(50, 54), 4, red);
        });
    }

    private static void Lightning(IconPainter p) =>
        p.Part(P(V(60, 5), V(20, 56), V(45, 56), V(35, 95), V(80, 40), V(55, 40), V(68, 5)), Hex(0xFFD22E), Hex(0xB06A00), shade: 0.2f, lift: 4f);

    /// <summary>
    /// Returns the flame outline scaled evenly about the anchor, which is the point that stays in
    /// place. The arc from 10 to 170 degrees rounds the base down to y 94, and the last two points
    /// cut the notch beside the left tongue.
    /// </summary>
    private static Vector2[] Flame(float scale, Vector2 anchor)
    {
        Vector2[] pts =
        [
            V(52, 5), V(64, 22), V(76, 36), V(82, 52), .. Pts.Arc(50, 62, 32, 10, 170, 18), V(18, 52), V(22, 38), V(32, 28),
            V(36, 42), V(42, 26),
        ];
        return Pts.Scale(pts, anchor, scale, scale);
    }

    private static void Fire(IconPainter p)
    {
        p.Part(P(Flame(1f, V(50, 94))), Hex(0xFF6A1A), Hex(0x9E2A00), gloss: false);
        // Scaling by 0.55 about (50, 92) moves the tip from y 5 to about 44 and the base from 94
        // to about 93. The inner flame therefore rests near the bottom of the outer one.
        p.Part(P(Flame(0.55f, V(50, 92))), Hex(0xFFD23A), shade: 0.12f, gloss: false, stroke: 0f);
    }

    private static void Gem(IconPainter p)
    {
        Vector2[] gem = [V(28, 18), V(72, 18), V(91, 40), V(50, 88), V(9, 40)];
        p.Part(P(gem), Cyan, Hex(0x136A8C), shade: 0f, gloss: false, details: d =>
        {
            // Fills the lower half in one colour. The next two triangles then repaint its left and
            // right facets, and what stays visible between them is the middle facet.
            d.FillPolygon([V(9, 40), V(91, 40), V(50, 88)], Hex(0x22B3E8));
            d.Triangle(V(9, 40), V(36, 40), V(50, 88), Hex(0x1497CC));
            d.Triangle(V(64, 40), V(91, 40), V(50, 88), Hex(0x58DCFF));
            // The three upper facets leave two triangles uncovered, from x 28 to 50 and from 50 to
            // 72 along the top edge, which keep the gem's base colour.
            d.FillPolygon([V(36, 40), V(50, 18), V(64, 40)], Hex(0x8CEBFF));
            d.FillPolygon([V(28, 18), V(36, 40), V(9, 40)], Hex(0x5BD9FF));
            d.FillPolygon([V(72, 18), V(91, 40), V(64, 40)], Hex(0x2CC4F4));
        });
    }

    private static void Key(IconPainter p)
    {
        p.Part([Cap(11, V(44, 44), V(84, 84)), Cap(9, V(72, 72), V(62, 82)), Cap(9, V(82, 82), V(73, 91))], GoldDeep, GoldEdge, gloss: false);
        // The ring goes over the shaft, whose start at (44, 44) is about 17 from the ring's centre
        // and so lies inside its radius of 22.
        p.Part(C(32, 32, 22), Gold, GoldEdge, details: d => d.FillCircle(V(28, 28), 8, GoldEdge));
    }

    private static void Calendar(IconPainter p)
    {
        p.Part(RR(12, 18, 76, 72, 10), White, Hex(0x5B6780), shade: 0.08f, gloss: false, details: d =>
        {
            d.FillPolygon(Pts.RoundRect(12, 18, 76, 24, 0), Red);
            // Columns start at x 20, 36, 52 and 68 and rows at y 48, 61 and 74. The cell in the
            // second row and third column, at (52, 61), is red as the marked day.
            for (var r = 0; r < 3; r++)
                for (var c = 0; c < 4; c++)
                    d.FillPolygon(Pts.RoundRect(20 + c * 16, 48 + r * 13, 11, 9, 2), r == 1 && c == 2 ? Red : Hex(0xC7CEDB));
        });
        p.Part([Cap(7, V(33, 10), V(33, 26)), Cap(7, V(67, 10), V(67, 26))], Steel, Hex(0x4A5670), shade: 0f, gloss: false, stroke: 2.5f);
    }

    private static void Wheel(IconPainter p)
    {
        p.Part(C(50, 52, 43), Gold, GoldEdge, gloss: false, details: d =>
        {
            // One colour for each of the eight slices, so the count must match the loop below. The
            // last entry is purple and not blue, and no two neighbours match, including last and
            // first.
            RColor[] colors = [Hex(0xFF5A5A), Hex(0xFFD234), Hex(0x3FC85A), Hex(0x3D9BFF), Hex(0xFF5A5A), Hex(0xFFD234), Hex(0x3FC85A), Hex(0x9B5CFF)];
            // Each slice is the centre plus a 45 degree arc. Slice 0 runs from -112.5 to -67.5, so
            // its middle is at -90, straight up under the pointer.
            for (var i = 0; i < 8; i++)
                d.FillPolygon([V(50, 52), .. Pts.Arc(50, 52, 35, i * 45 - 112.5f, i * 45 - 67.5f, 10)], colors[i]);
            for (var i = 0; i < 8; i++)
            {
                // Bulbs use the slices' starting angles, so they sit on the dividing lines. Radius
                // 39 lies halfway between the slices at 35 and the rim at 43.
                var a = (i * 45 - 112.5f) * MathF.PI / 180f;
                d.FillCircle(V(50 + 39 * MathF.Cos(a), 52 + 39 * MathF.Sin(a)), 2.3f, Hex(0xFFF4C0));
            }
            d.FillEllipse(V(42, 34), 16, 7, Alpha(White, 0.3f));
        });
        p.Part(C(50, 52, 8), White, Hex(0x5B6780), gloss: false, stroke: 2.5f);
        // The pointer's tip at y 22 reaches into the top slice, which begins at 17, so it must be
        // drawn after the wheel.
        p.Part(P(V(41, 4), V(59, 4), V(50, 22)), Red, Hex(0x8A1A1E), gloss: false, stroke: 3f);
    }

    private static void Box(IconPainter p)
    {
        // The three faces share corners, with (50, 46) common to all of them, so a moved corner
        // must be changed in each face or a gap opens.
        var top = P(V(50, 14), V(88, 30), V(50, 46), V(12, 30));
        var left = P(V(12, 30), V(50, 46), V(50, 90), V(12, 74));
        var right = P(V(50, 46), V(88, 30), V(88, 74), V(50, 90));
        var edge = Hex(0x4A2A7A);
        // Part draws the faces together in one base colour and edge; the details then repaint each
        // face in its own shade, reusing the stored points.
        p.Part([top, left, right], Hex(0x9B5CFF), edge, shade: 0f, gloss: false, details: d =>
        {
            d.FillPolygon(left.Points, Hex(0x8447F0));
            d.FillPolygon(right.Points, Hex(0x6A34C8));
            d.FillPolygon(top.Points, Hex(0xB58BFF));
            // The tape crosses the top face and continues down the right one. Both pieces share
            // the points (69, 38) and (76, 35), which lie on the edge between the faces.
            d.FillPolygon([V(31, 22), V(38, 19), V(76, 35), V(69, 38)], Gold);
            d.FillPolygon([V(69, 38), V(76, 35), V(76, 79), V(69, 82)], GoldDeep);
            d.FillPolygon(Pts.Regular(31, 61, 10, 6, 0), Hex(0x35C9B8));
        });
    }

    private static void Pumpkin(IconPainter p)
    {
        var orange = Hex(0xFF8C1A);
        var edge = Hex(0x8E3A00);
        p.Part(Cap(8, V(50, 26), V(55, 9)), Hex(0x5A8F29), Hex(0x2E4A12), shade: 0f, gloss: false);
        // The side lobes go first in a darker orange, so the centre lobe drawn over them stands
        // forward.
        p.Part([P(Pts.Ellipse(32, 58, 22, 30)), P(Pts.Ellipse(68, 58, 22, 30))], Darken(orange, 0.88f), edge, gloss: false);
        // The face is painted with the centre lobe because it is the front part. The lobe spans x
        // 26 to 74, and the mouth stays within 28 to 72.
        p.Part(P(Pts.Ellipse(50, 58, 24, 32)), orange, edge, details: d =>
        {
            var face = Hex(0x5A2200);
            d.Triangle(V(36, 44), V(30, 56), V(43, 56), face);
            d.Triangle(V(64, 44), V(57, 56), V(70, 56), face);
            d.FillPolygon([V(28, 66), V(36, 70), V(42, 66), V(50, 72), V(58, 66), V(64, 70), V(72, 66), V(66, 80), V(34, 80)], face);
        });
    }

    private static void Spider(IconPainter p)
    {
        var body = Hex(0x3A2F4A);
        p.Part(Cap(1.6f, V(50, 5), V(50, 30)), Hex(0xDDDDEE), shade: 0f, gloss: false, stroke: 0f);
        var legs = new List<IconShape>();
        for (var i = 0; i < 4; i++)
        {
            // Each pair of legs starts 8 lower on the body. The knee is 12 above the hip for the
            // first pair and level with it for the last: at i 0 hip, knee and foot are at y 50, 38
            // and 54, at i 3 they are 74, 74 and 87. The right leg mirrors the left about x 50.
            var y = 50 + i * 8;
            legs.Add(Cap(4.5f, V(44, y), V(26, y - 12 + i * 4), V(12, y + 4 + i * 3)));
            legs.Add(Cap(4.5f, V(56, y), V(74, y - 12 + i * 4), V(88, y + 4 + i * 3)));
        }
        p.Part(legs.ToArray(), body, Hex(0x14101C), shade: 0f, gloss: false, stroke: 2f);
        // The body comes after the legs to cover the hips at x 44 and 56.
        p.Part([C(50, 64, 20), C(50, 40, 13)], body, Hex(0x14101C), shade: 0.15f, details: d =>
        {
            d.FillCircle(V(45, 38), 4, White);
            d.FillCircle(V(55, 38), 4, White);
            // The pupils sit slightly right of and below the centres of the eyes, so the spider
            // seems to look that way.
            d.FillCircle(V(45.5f, 39), 2, body);
            d.FillCircle(V(55.5f, 39), 2, body);
        });
    }

    /// <summary>
    /// Draws one tile and a soft highlight on its top face. The null stroke leaves the outline
    /// width to Part, unlike Stack, which asks for 3. The highlight has a fixed position and does
    /// not follow the radius.
    /// </summary>
    private static void HexTile(IconPainter p, RColor color, float radius)
    {
        HexPrism(p, 50, 42, radius, 0.72f, 14, color, null);
        p.Part(P(Pts.Ellipse(42, 34, 14, 5)), Alpha(White, 0.35f), shade: 0f, gloss: false, stroke: 0f);
    }

    private static void Stack(IconPainter p)
    {
        RColor[] colors = [Hex(0xFF5A7A), Hex(0xFFC933), Hex(0x35C9B8)];
        // Tiles are drawn from the bottom up at y 66, 51 and 36, so each covers the back of the
        // one below. The step of 15 is larger than the depth of 11, which keeps part of each lower
        // top visible.
        for (var i = 0; i < 3; i++) HexPrism(p, 50, 66 - i * 15f, 38, 0.6f, 11, colors[i], 3f);
    }

    /// <summary>A game tile seen from above and in front: a squashed hexagon over its darker side wall.</summary>
    private static void HexPrism(IconPainter p, float cx, float cy, float radius, float squash, float depth, RColor color, float? stroke)
    {
        // Squashing y about the centre turns the upright hexagon into one lying flat; the width
        // stays the same.
        var top = Pts.Scale(Pts.Regular(cx, cy, radius, 6, 0), V(cx, cy), 1f, squash);
        var down = V(0, depth);
        // The wall follows the front edge through vertices 0 to 3 and returns along the same
        // vertices shifted down by depth, in reverse so the outline does not cross itself. It
        // depends on Regular starting at angle 0 and numbering the front vertices first.
        Vector2[] side = [top[0], top[1], top[2], top[3], top[3] + down, top[2] + down, top[1] + down, top[0] + down];
        // Both shapes first go in with one colour and edge, then the details repaint them: wall,
        // top, and a lighter inset at 72 percent of the top's size. The top must follow the wall.
        p.Part([P(side), P(top)], color, Darken(color, 0.45f), shade: 0f, gloss: false, stroke: stroke, details: d =>
        {
            d.FillPolygon(side, Darken(color, 0.72f));
            d.FillPolygon(top, color);
            d.FillPolygon(Pts.Scale(top, V(cx, cy), 0.72f, 0.72f), Lighten(color, 0.18f));
        });
    }

    private static void Ice(IconPainter p) =>
        p.Part(RR(14, 14, 72, 72, 14), Hex(0xA8E8FF), Hex(0x2D86B8), shade: 0.18f, details: d =>
        {
            d.FillPolygon([V(22, 58), V(58, 22), V(66, 22), V(22, 66)], Alpha(White, 0.7f));
            d.FillPolygon([V(38, 76), V(76, 38), V(76, 46), V(46, 76)], Alpha(White, 0.5f));
            d.FillPolygon(Pts.RoundRect(20, 20, 60, 60, 10), Alpha(Hex(0x7CCDF2), 0.25f));
        });

    private static void WoodPlank(IconPainter p)
    {
        p.Part(RotRR(50, 50, 80, 24, 5, -18), Hex(0xB06A2E), details: d => Grain(d, -18));
        // The second plank is tilted by 18 where the first has -18, so they cross at the centre.
        // Each passes its own angle to Grain, and the two values must agree for the grain to
        // follow the wood.
        p.Part(RotRR(50, 50, 80, 24, 5, 18), Hex(0xC8843F), details: d =>
        {
            Grain(d, 18);
            foreach (var x in new[] { 19f, 81f })
            {
                // The nails are given on the unrotated plank, which spans x 10 to 90, so 19 and 81
                // are 9 units in from the ends. They are then turned along with it.
                var c = Pts.Rotate([V(x, 50)], V(50, 50), 18)[0];
                d.FillCircle(c, 3.5f, Hex(0x6E7687));
                d.FillCircle(c - V(1, 1), 1.5f, Hex(0xC9D0DC));
            }
        });
    }

    /// <summary>
    /// Draws two wavy lines laid out for a horizontal plank around y 50, then rotates them about
    /// the icon centre by the angle the caller gives.
    /// </summary>
    private static void Grain(IconPainter d, float degrees)
    {
        var line = Alpha(Hex(0x6B3A12), 0.45f);
        d.StrokePolyline(Pts.Rotate([V(16, 44), V(40, 42), V(60, 45), V(80, 43)], V(50, 50), degrees), 1.8f, line, closed: false);
        d.StrokePolyline(Pts.Rotate([V(22, 56), V(44, 58), V(66, 55), V(86, 57)], V(50, 50), degrees), 1.8f, line, closed: false);
    }

    private static void Grass(IconPainter p)
    {
        // A blade is a triangle on the ground line at y 88. Width counts to each side of x, and
        // lean moves just the tip: Blade(30, -12, 56, 8) stands on x 22 to 38 with its tip at (18,
        // 32).
        IconShape Blade(float x, float lean, float height, float width) =>
            P(V(x - width, 88), V(x + width, 88), V(x + lean, 88 - height));
        // The darker back row goes first, and the lighter blades then fill in between and in front
        // of it.
        p.Part([Blade(30, -12, 56, 8), Blade(56, 14, 62, 8), Blade(76, 12, 44, 7)], Hex(0x3FA52C), Hex(0x1D5A14), shade: 0f, gloss: false);
        p.Part([Blade(20, -10, 40, 7), Blade(44, -2, 72, 9), Blade(66, 6, 52, 8), Blade(86, 8, 30, 6)], Hex(0x6BD94A), Hex(0x1D5A14), shade: 0.15f, gloss: false);
    }

    private static void Camera(IconPainter p)
    {
        // The hump is drawn before the body, which covers its lower 6 units and makes the two look
        // like one casing.
        p.Part(RR(30, 18, 28, 16, 4), Hex(0x4A5060), gloss: false);
        p.Part(RR(10, 28, 80, 56, 11), Hex(0x5B6272), Hex(0x23262E), details: d =>
        {
            d.FillPolygon(Pts.RoundRect(10, 42, 80, 8, 0), Hex(0x474D5B));
            d.FillPolygon(Pts.RoundRect(70, 34, 12, 6, 2), Hex(0xFFD234));
        });
        p.Part(C(50, 57, 19), Hex(0x2E3440), Hex(0x14161C), gloss: false, details: d =>
        {
            d.FillCircle(V(50, 57), 12, Hex(0x3D7BFF));
            d.FillCircle(V(50, 57), 6, Hex(0x1B2A55));
            d.FillCircle(V(45, 52), 3.5f, Alpha(White, 0.8f));
        });
    }

    private static void Car(IconPainter p)
    {
        var red = Hex(0xF24B4B);
        p.Part(P(V(24, 52), V(34, 28), V(68, 28), V(80, 52)), red, details: d =>
        {
            d.FillPolygon([V(31, 50), V(38, 33), V(49, 33), V(49, 50)], Hex(0x9FE0FF));
            d.FillPolygon([V(54, 50), V(54, 33), V(65, 33), V(73, 50)], Hex(0x9FE0FF));
        });
        // The lower body starts at y 48 and covers the cabin's bottom edge at 52. The wheels
        // follow last, so they overlap the body.
        p.Part(RR(7, 48, 86, 26, 11), red, details: d =>
        {
            d.FillPolygon(Pts.RoundRect(84, 54, 8, 7, 2), Hex(0xFFE27A));
            d.FillPolygon(Pts.RoundRect(8, 54, 7, 7, 2), Hex(0xFFB07A));
        });
        // Both wheels share one Part call, so one details callback must draw the two hubs at the
        // same centres.
        p.Part([C(29, 75, 12), C(71, 75, 12)], Hex(0x2E3440), Hex(0x14161C), gloss: false, details: d =>
        {
            d.FillCircle(V(29, 75), 5.5f, Steel);
            d.FillCircle(V(71, 75), 5.5f, Steel);
        });
    }

    private static void Bomb(IconPainter p)
    {
        p.Part(Cap(4.5f, V(64, 24), V(72, 16), V(80, 16)), Hex(0xB37A45), shade: 0f, gloss: false, stroke: 2f);
        p.Part(RotRR(60, 30, 18, 14, 3, 40), Hex(0x7A8296), Hex(0x2A2E38), gloss: false);
        p.Part(C(46, 58, 33), Hex(0x3B3F4C), Hex(0x15171D), shade: 0.25f, details: d =>
            d.FillEllipse(V(36, 44), 9, 6, Alpha(White, 0.35f)));
        // The spark is an eight-pointed star around the end of the fuse at (80, 16) and is drawn
        // last to cover it.
        p.Part(P(Pts.Star(80, 17, 11, 4.5f, 8)), Hex(0xFFD234), Hex(0xD9480F), shade: 0f, gloss: false, stroke: 2.5f);
    }

    /// <summary>
    /// The knobs are circles centred near the top edge at y 30 and on the right edge at x 76, so
    /// about half of each sticks out.
    /// </summary>
    private static void Puzzle(IconPainter p) =>
        p.Part([RR(20, 30, 56, 56, 7), C(48, 28, 11), C(76, 58, 11)], Hex(0x3FC8A0), details: d =>
            d.FillCircle(V(48, 60), 8, Alpha(White, 0.25f)));

    private static void Profile(IconPainter p)
    {
        // The upper half circle closes along its flat side at y 90 and forms the shoulders. Its
        // top at y 56 is exactly where the head's lower edge lies.
        p.Part(P([.. Pts.Arc(50, 90, 34, 180, 360, 24)]), Blue);
        p.Part(C(50, 36, 20), Hex(0xFFD2A6), Hex(0x9A5A3A));
    }

    private static void Infinity(IconPainter p)
    {
        // Samples a figure eight at 64 even steps. The loop stops one step short of a full turn,
        // and Closed adds the first point again, so no point is doubled before that.
        var pts = new Vector2[64];
        for (var i = 0; i < pts.Length; i++)
        {
            var t = MathF.Tau * i / pts.Length;
            // The divisor 1 + sin² shapes the curve into a lemniscate. At t 0 the point is (86,
            // 50); at a quarter turn the cosine is 0 and it is (50, 50), the crossing, which is
            // passed a second time at three quarters.
            var s = 1f + MathF.Sin(t) * MathF.Sin(t);
            pts[i] = V(50 + 36 * MathF.Cos(t) / s, 50 + 36 * MathF.Sin(t) * MathF.Cos(t) / s);
        }
        p.Part(Cap(12, Closed(pts)), Purple, shade: 0.15f, lift: 3f, gloss: false);
    }

    /// <summary>
    /// Draws a frame with an empty middle by running a capsule along the outline of a rounded
    /// square. The highlight repeats that outline 1.5 units higher, so change the rectangle in both
    /// places.
    /// </summary>
    private static void Border(IconPainter p, RColor color) =>
        p.Part(Cap(9, Closed(Pts.RoundRect(10, 10, 80, 80, 16))), color, shade: 0.18f, lift: 3f, gloss: false, details: d =>
            d.StrokePolyline(Closed(Pts.RoundRect(10, 10, 80, 80, 16)).Select(v => v - V(0, 1.5f)).ToArray(), 2.2f,
                Alpha(White, 0.5f), closed: false));

    private static void GenericFlag(IconPainter p)
    {
        p.Part(Cap(6, V(18, 10), V(18, 92)), Hex(0x8E5A2E), shade: 0f, gloss: false);
        // The cloth runs from x 21 to 88, so dividing by 67 gives exactly one full wave across it,
        // 5 units up and down.
        static float Wave(float x) => 5f * MathF.Sin((x - 21f) / 67f * MathF.Tau);
        var top = Enumerable.Range(0, 17).Select(i => 21f + i * 67f / 16f).Select(x => V(x, 18 + Wave(x)));
        // The lower edge runs from right to left so that the outline continues from the end of the
        // upper one without crossing. Both use the same wave, which keeps the cloth 40 high
        // throughout.
        var bottom = Enumerable.Range(0, 17).Select(i => 88f - i * 67f / 16f).Select(x => V(x, 58 + Wave(x)));
        Vector2[] cloth = [.. top, .. bottom];
        p.Part(P(cloth), Blue);
    }

    /// <summary>
    /// Draws the plate, lets the given delegate fill it, then lays a light band over the top 22
    /// units and a dark one over the bottom 14. These must come after the delegate, or the flag
    /// would cover them.
    /// </summary>
    private static void Flag(IconPainter p, Action<IconPainter> paint) =>
        p.Part(RR(8, 20, 84, 60, 6), White, Hex(0x3A3550), shade: 0f, gloss: false, stroke: 2.6f, details: d =>
        {
            paint(d);
            d.FillPolygon(Pts.RoundRect(8, 20, 84, 22, 0), Alpha(White, 0.16f));
            d.FillPolygon(Pts.RoundRect(8, 66, 84, 14, 0), Alpha(Hex(0x000000), 0.1f));
        });

    /// <summary>Equal stripes across the flag field.</summary>
    private static void Bands(IconPainter d, bool vertical, params RColor[] colors)
    {
        // The colour count sets the stripe size: three vertical colours give 28 wide stripes at x
        // 8, 36 and 64. Repeating a colour widens it, and with no colours the loop draws nothing.
        var n = colors.Length;
        for (var i = 0; i < n; i++)
        {
            // Each stripe is 0.5 longer than its share, so the next one overlaps it and no gap
            // shows between them. The float literals keep the division from being rounded to whole
            // units.
            var rect = vertical
                ? Pts.RoundRect(8 + 84f * i / n, 20, 84f / n + 0.5f, 60, 0)
                : Pts.RoundRect(8, 20 + 60f * i / n, 84, 60f / n + 0.5f, 0);
            d.FillPolygon(rect, colors[i]);
        }
    }

    private static void UsFlag(IconPainter d)
    {
        // Even stripes are red, so of 13 the first and last are red, with seven red and six white.
        for (var i = 0; i < 13; i++)
            d.FillPolygon(Pts.RoundRect(8, 20 + 60f * i / 13, 84, 60f / 13 + 0.3f, 0), i % 2 == 0 ? Hex(0xB22234) : White);
        // The canton is 7 of the 13 stripes high, about 32.3 units, so its lower edge falls on a
        // stripe border.
        d.FillPolygon(Pts.RoundRect(8, 20, 36, 60f * 7 / 13, 0), Hex(0x3C3B6E));
        // Four rows of five dots. Odd rows shift by 3.4, half the 6.8 spacing, which staggers
        // them.
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 5; c++)
                d.FillCircle(V(12.5f + c * 6.8f + (r % 2) * 3.4f, 24.5f + r * 7.2f), 1.5f, White);
    }

    /// <summary>
    /// Layers go from back to front: field, white diagonals, red diagonals, white cross, red cross.
    /// The upright cross must follow the diagonals, since it covers their meeting point. A red arm
    /// is 10 wide on a white one of 18, which leaves 4 of white on each side.
    /// </summary>
    private static void GbFlag(IconPainter d)
    {
        Bands(d, vertical: false, Hex(0x012169));
        d.Line(V(8, 20), V(92, 80), 12, White);
        d.Line(V(92, 20), V(8, 80), 12, White);
        d.Line(V(8, 20), V(92, 80), 4, Hex(0xC8102E));
        d.Line(V(92, 20), V(8, 80), 4, Hex(0xC8102E));
        d.FillPolygon(Pts.RoundRect(41, 20, 18, 60, 0), White);
        d.FillPolygon(Pts.RoundRect(8, 41, 84, 18, 0), White);
        d.FillPolygon(Pts.RoundRect(45, 20, 10, 60, 0), Hex(0xC8102E));
        d.FillPolygon(Pts.RoundRect(8, 45, 84, 10, 0), Hex(0xC8102E));
    }

    /// <summary>
    /// A plain disc that relies on stronger shade and lift values than the flat icons to look
    /// round.
    /// </summary>
    private static void Ball(IconPainter p, RColor color) =>
        p.Part(C(50, 50, 40), color, shade: 0.25f, lift: 7f);
}
