/*
 * Pins down how the player's record is written to disk, read back and recovered when the file is
 * damaged. Most tests put a file in the test folder or let CheckInit create one, load it, and then
 * check DataGameSave.data, the files in the folder and the log lines. Setting DataGameSave.data to
 * null or calling GameRuntime.Reset stands for a restart, after which CheckInit reads from disk
 * again. A save that cannot be read in full is first kept under BadFileName; if it is unreadable
 * as a whole, the legacy file is tried next and then a fresh record. The later tests cover timing:
 * changes are gathered until the end of a frame, and a background writer replaces the file through
 * a temporary one.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Core;

public sealed class SaveFileTests : CoreTestBase
{
    /// <summary>
    /// The keys of the save file in the exact order they are written; the first-launch test
    /// compares the whole sequence, so adding, renaming or moving a saved member needs the same
    /// change here. The last entry, "Coin", is a key of its own beside "coin" and must follow it,
    /// because the later of the two decides on reading.
    /// </summary>
    private static readonly string[] RecordKeys =
    {
        "coin", "musicVolume", "soundVolume", "isBatterySaver", "isDarkMode", "isDarkModeUnlock", "DarkModeTimeTry",
        "isAllowVibration", "lastLogin", "lastLoginStr", "timeAFK", "IsPlaying", "IsCompleteContest",
        "LastOSVersion", "LastGameVersion", "Name", "CooldownCanShowAds", "language", "playFabLoginCustomID",
        "playFabToken", "isRemoveAds", "starterPack", "PlayerId", "ProcessId", "AccessToken", "CountryCode",
        "IsShowUpdate", "IsForceUpdate", "VersionNeedUpdate", "AvatarID", "Avatar", "AvatarFB", "NameFB", "IdFb",
        "IsCanPullData", "level", "levelRandomID", "levelHalloween", "mapHalloweenID", "passLevelHalloween",
        "hammer", "switchHand", "shuffle", "piece", "skipTicketAmount", "maxPiece", "piggyBankCoin",
        "currentChapter", "currentBuilding", "chapters", "trophy", "maxLevelSpin", "levelSpin", "weeklyQuestStar",
        "dailyQuestStar", "winStreak", "maxWinStreak", "checkPointWinStreak", "dailyRewardAdCounter",
        "cooldownDailyReward", "cooldownDailyAdsReward", "cooldownWeeklyQuest", "cooldownDailyQuest",
        "cooldownLeague", "cooldownWinStreak", "resetWinStreak", "resetLuckyWheel", "resetLiveMiniGame",
        "resetLiveBonusLevel", "rankPosition", "currentLeagueRank", "weeklyQuestData", "dailyQuestData",
        "chestWeeklyQuest", "chestDailyQuest", "winStreakLevelReward", "firstTimeWinStreak", "isDoingWinStreak",
        "startWinStreak", "unlockHammer", "unlockSwap", "unlockHand", "unlockPiggyBank", "unlockSpin",
        "unlockProfile", "unlockDailyReward", "unlockQuestGroup", "unlockRankGroup", "unlockWeeklyQuest",
        "unlockLeague", "unlockWinStreak", "unlockPopupRemoveAds", "unlockStaterPack", "unlockMinigame",
        "unlockBonusLevel", "unlockChallenge", "unlockHalloween", "doneTutorialPressPlay", "levelMinigame",
        "SaveMatrix", "BonusSaveMatrix", "ChallengeMatrix", "HallowenMatrix", "miniGameLive", "bonusLevelLive",
        "amountAdTicketMiniGameUsed", "amountWinRewardMinigame", "amountLoseRewardMiniGame",
        "amountCoinSpinLuckyWheel", "amountAdSpinLuckyWheel", "bestScoreBonusLevel", "skinSetSaveString",
        "skinDictionarySaved", "skinDictionarySavedNoti", "bestScoreChallengeMode", "SavedMapIDChallengeMode",
        "SaveCurrentScoreChallengeMode", "SaveCurrentScoreTargetCountChallengeMode",
        "SaveNextTargetScoreChallengeMode", "ScoreCountChallengeMode", "ScoreObstacleCountChallengeMode",
        "ScoreObstacleTargeCountChallengeMode", "AmountRevieChallengeMode", "adCountPopupManager",
        "levelCountPopupManager", "amountTicketHalloween", "amountTicketHalloweenIAP", "resetTicketHalloween",
        "halloweenDictionaySave", "halloweenSeasonPassSave", "halloweenSeasonPassPremiumSave",
        "halloweenSeasonPassSubcription", "halloweenSeasonPassPoint", "watchTutorialIce", "watchTutorialWood",
        "watchTutorialFireWork", "watchTutorialCamera", "watchTutorialCover", "watchTutorialCar",
        "watchTutorialGrass", "isDoneTutoriaGameplayLevel1", "currentPlayerDate", "howManyDaysPlayed",
        "totalTimePlayedInDay", "savedTimeDic", "vipPassV1Point", "vipPassV1Subcription", "vipPassV1PassSave",
        "vipPassV1PassPremiumSave", "showToastEndSeasonPassV2", "freeInitSkipTicketFirstTime",
        "Coin",
    };

    [Fact]
    public void First_launch_writes_the_fresh_record_in_its_exact_form()
    {
        // With no save in the folder, CheckInit creates a record and writes it at once, without
        // waiting for a change.
        DataGameSave.CheckInit();

        Assert.True(File.Exists(SaveFile));
        Assert.Contains(LogLines, l => l.Contains("InitDataFirstTime"));
        var text = ReadSaveText();
        Assert.DoesNotContain("\n", text);
        using var doc = JsonDocument.Parse(text);
        // Compares names and order together; a key that is merely present in another place fails
        // too.
        Assert.Equal(RecordKeys, doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());

        Assert.StartsWith("{\"coin\":0,\"musicVolume\":1,\"soundVolume\":1,\"isBatterySaver\":false,", text);
        // Fractional numbers keep a decimal part even when whole (0.0, 60.0), while integers such
        // as coin are written bare.
        Assert.Contains("\"DarkModeTimeTry\":0.0,", text);
        Assert.Contains("\"CooldownCanShowAds\":60.0,", text);
        // The date fields follow the test clock, which stands at 2026-03-04 05:06:07.5. The value
        // of Timeoff is left open by ending the match at its name.
        Assert.Contains("\"lastLogin\":{\"dayLogin\":4,\"monthLogin\":3,\"yearLogin\":2026,\"Timeoff\":", text);
        Assert.Contains("\"lastLoginStr\":\"2026-03-04T05:06:07.5000000Z\"", text);
        Assert.Contains("\"AccessToken\":null,", text);
        Assert.Contains("\"chapters\":null,", text);
        Assert.Contains("\"currentLeagueRank\":0,", text);
        Assert.Contains("\"chestWeeklyQuest\":[],", text);
        Assert.Contains("\"SaveMatrix\":null,\"BonusSaveMatrix\":null,\"ChallengeMatrix\":null,\"HallowenMatrix\":null,", text);
        Assert.Contains("\"skinSetSaveString\":\"Default\",\"skinDictionarySaved\":{},", text);
        Assert.EndsWith(",\"freeInitSkipTicketFirstTime\":false,\"Coin\":0}", text);
        // Local times carry the local offset, with the fraction's trailing zeros left out.
        Assert.Matches(new Regex("\"cooldownDailyReward\":\"2026-03-04T05:06:07\\.5[+-]\\d\\d:\\d\\d\""), text);
    }

    [Fact]
    public void Values_keep_their_forms_and_read_back_the_same()
    {
        DataGameSave.CheckInit();
        var d = DataGameSave.data!;
        // Mixes several scripts with quotation marks: the letters must appear in the file as they
        // are, and only the quotes are escaped.
        d.Name = "Zoë 日本語 Ёж \"quoted\"";
        // Set in memory to show that the token never reaches the file: it is written as null and
        // is null again after loading.
        d.AccessToken = "secret-bearer";
        d.totalTimePlayedInDay = 12.25f;
        // The kind of a date decides its suffix: Unspecified gets none, Utc gets Z and Local gets
        // an offset. Reading uses the suffix to restore the same kind.
        d.cooldownDailyQuest = new DateTime(2026, 3, 5, 0, 0, 0, DateTimeKind.Unspecified);
        d.cooldownLeague = new DateTime(2026, 3, 9, 1, 2, 3, DateTimeKind.Utc);
        d.currentLeagueRank = LeagueRank.Ruby;
        d.halloweenDictionaySave![3] = true;
        // A float map key is written in its shortest form, so 60 becomes "60" without the decimal
        // part a float value would get.
        d.savedTimeDic![60f] = true;
        d.skinDictionarySaved!["SkinSet2"] = new List<bool> { true, false };
        d.weeklyQuestData = new List<QuestData> { new() { type = QuestType.Build, current = 2, require = 5 } };
        // A small board whose two cells link to each other by list index: connects holds 1 in cell
        // 0 and 0 in cell 1.
        d.SaveMatrix = new SaveMatrix
        {
            matrix = new List<CellData> { new() { x = 1, y = 2, props = new() { 3, 3 }, connects = new() { 1 } }, new() { x = 2, y = 2, connects = new() { 0 } } },
            totalTime = 3f,
            mapData = new MapData { cells = new List<CellData>(), requirePiece = 30 },
        };
        DataGameSave.SaveToLocal();

        var text = ReadSaveText();
        Assert.Contains("\"Name\":\"Zoë 日本語 Ёж \\\"quoted\\\"\"", text);
        Assert.Contains("\"AccessToken\":null,", text);
        Assert.Contains("\"totalTimePlayedInDay\":12.25,", text);
        Assert.Contains("\"cooldownDailyQuest\":\"2026-03-05T00:00:00\",", text);
        Assert.Contains("\"cooldownLeague\":\"2026-03-09T01:02:03Z\",", text);
        // Enums are stored as their numbers, so renumbering LeagueRank or QuestType would change
        // the meaning of existing saves.
        Assert.Contains("\"currentLeagueRank\":4,", text);
        Assert.Contains("\"halloweenDictionaySave\":{\"3\":true}", text);
        Assert.Contains("\"savedTimeDic\":{\"60\":true}", text);
        Assert.Contains("\"weeklyQuestData\":[{\"type\":6,\"current\":2,\"require\":5,", text);
        Assert.Contains("\"totalTime\":3.0,", text);

        // Dropping the record makes CheckInit read the file; without this the checks below would
        // look at the objects set above.
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        var back = DataGameSave.data!;
        Assert.Equal("Zoë 日本語 Ёж \"quoted\"", back.Name);
        Assert.Null(back.AccessToken);
        Assert.Equal(DateTimeKind.Unspecified, back.cooldownDailyQuest.Kind);
        Assert.Equal(DateTimeKind.Utc, back.cooldownLeague.Kind);
        // The local date was never assigned by this test; it comes from the fresh record and must
        // keep both its kind and its exact ticks.
        Assert.Equal(DateTimeKind.Local, back.cooldownDailyReward.Kind);
        Assert.Equal(d.cooldownDailyReward.Ticks, back.cooldownDailyReward.Ticks);
        Assert.True(back.halloweenDictionaySave![3]);
        Assert.True(back.savedTimeDic![60f]);
        Assert.Equal(new[] { true, false }, back.skinDictionarySaved!["SkinSet2"]);
        Assert.Equal(new[] { 3, 3 }, back.SaveMatrix!.matrix![0].props);
        Assert.Equal(30, back.SaveMatrix.mapData!.requirePiece);
        Assert.Equal(LeagueRank.Ruby, back.currentLeagueRank);
    }

    [Fact]
    public void Reading_keeps_constructor_values_for_missing_keys_and_ignores_unknown_ones()
    {
        // The unknown key holds a nested array and object, so skipping it has to pass over a whole
        // subtree to reach "hammer" behind it.
        var d = SaveJson.Deserialize<DataGameInit>(
            "{\"coin\":5,\"Coin\":9,\"Name\":null,\"language\":null,\"someday\":[1,{\"x\":2}],\"hammer\":2,\"cooldownLeague\":\"2026-03-09T01:02:03+07:00\"}");
        Assert.Equal(9, d.coin); // "Coin" comes later and decides
        Assert.Equal(2, d.hammer);
        Assert.Null(d.language);
        // Keys that are absent keep what the constructor set, unlike language, whose explicit null
        // is taken over.
        Assert.Equal(1, d.level);
        Assert.Equal("Default", d.skinSetSaveString);
        Assert.Equal(60f, d.CooldownCanShowAds);
        Assert.NotNull(d.chestDailyQuest);
        Assert.Equal(DateTimeKind.Local, d.cooldownLeague.Kind);
        // 01:02:03 at +07:00 is 18:02:03 UTC on the day before. The offset is applied and the
        // result is held as local time.
        Assert.Equal(new DateTime(2026, 3, 8, 18, 2, 3, DateTimeKind.Utc), d.cooldownLeague.ToUniversalTime());

        // Whole numbers written as 5.0, flags as 1 and texts as bare numbers read as meant.
        var old = SaveJson.Deserialize<DataGameInit>("{\"level\":12.0,\"isRemoveAds\":1,\"PlayerId\":123}");
        Assert.Equal((12, true, "123"), (old.level, old.isRemoveAds, old.PlayerId));
    }

    /// <summary>
    /// The cases put null, a fraction, text, an object in place of a list, and text deep inside a
    /// board. The second argument is the path the log has to name, down to the innermost value at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("{\"coin\":null,\"hammer\":4,\"level\":9}", "$.coin")]
    [InlineData("{\"coin\":12.5,\"hammer\":4,\"level\":9}", "$.coin")]
    [InlineData("{\"coin\":\"twelve\",\"hammer\":4,\"level\":9}", "$.coin")]
    [InlineData("{\"hammer\":4,\"chapters\":{},\"level\":9}", "$.chapters")]
    [InlineData("{\"hammer\":4,\"level\":9,\"SaveMatrix\":{\"matrix\":[{\"x\":\"far\",\"y\":2}]}}", "$.SaveMatrix.matrix[0].x")]
    public void A_value_of_the_wrong_type_keeps_its_default_and_the_rest_loads(string json, string where)
    {
        // Kept in a variable because the same bytes are compared with the copy set aside, both
        // after loading and after the next save.
        var asWritten = Scrambled(json);
        File.WriteAllBytes(SaveFile, asWritten);

        DataGameSave.CheckInit();

        var d = DataGameSave.data!;
        // The same tuple fits all five cases: coin is either faulty or absent and stays 0, while
        // hammer and level, placed on either side of the fault in some cases, still load.
        Assert.Equal((0, 4, 9), (d.coin, d.hammer, d.level));
        Assert.Contains(LogLines, l => l.Contains("saved value skipped") && l.Contains(where));
        // The file as read is kept before the record that lost a value is written over it, and the log names the value.
        Assert.Equal(asWritten, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
        Assert.Contains(LogLines, l => l.Contains("kept as") && l.Contains(where));
        // Saving now replaces the damaged file with the repaired record; the copy must survive
        // that, as it is the only place the lost value remains.
        DataGameSave.SaveNow();
        Assert.Equal(4, SaveJson.Deserialize<DataGameInit>(ReadSaveText()).hammer);
        Assert.Equal(asWritten, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
    }

    [Fact]
    public void A_clean_save_keeps_no_copy()
    {
        DataGameSave.CheckInit();
        DataGameSave.Coin = 70;
        DataGameSave.SaveNow();
        // Drops the record and resets the runtime to imitate a restart, so the next CheckInit
        // reads the file that was just written.
        DataGameSave.data = null;
        GameRuntime.Reset();

        DataGameSave.CheckInit();

        Assert.Equal(70, DataGameSave.Coin);
        // The copy is made only when something was lost in reading; a sound file must not leave
        // one behind.
        Assert.False(File.Exists(Path.Combine(Dir, DataGameSave.BadFileName)));
    }

    [Fact]
    public void A_wrong_kind_element_of_a_list_or_map_is_left_out_and_its_neighbours_load()
    {
        const string quest = "{\"type\":6,\"current\":2,\"require\":5,\"star\":3}";
        // Each collection has its own rule. The quest list drops "bad" and [1] and closes the gap,
        // leaving current 2 and 4. Lists of flags read a bad element as false to keep positions.
        // Maps drop an entry whose key or value does not fit, such as "two" for an int key or "no"
        // for a flag.
        var json = "{\"coin\":12,"
            + "\"weeklyQuestData\":[" + quest + ",\"bad\"," + quest.Replace("\"current\":2", "\"current\":4", StringComparison.Ordinal) + ",[1]],"
            // flags kept by position: the bad one holds its place as unclaimed, so the chests after it stay claimed
            + "\"chestWeeklyQuest\":[true,\"x\",true,{}],"
            + "\"skinDictionarySaved\":{\"SkinSet2\":[true,null,true],\"SkinSet3\":7,\"SkinSet4\":[false,true]},"
            + "\"halloweenDictionaySave\":{\"1\":true,\"two\":true,\"3\":\"no\",\"4\":false}}";
        File.WriteAllBytes(SaveFile, Scrambled(json));

        DataGameSave.CheckInit();

        var d = DataGameSave.data!;
        Assert.Equal(12, d.coin);
        Assert.Equal(new[] { 2, 4 }, d.weeklyQuestData!.Select(q => q.current));
        Assert.Equal(new[] { true, false, true, false }, d.chestWeeklyQuest);
        Assert.Equal(new[] { "SkinSet2", "SkinSet4" }, d.skinDictionarySaved!.Keys.Order());
        // The null in the middle becomes false rather than vanishing, so the third flag keeps its
        // index.
        Assert.Equal(new[] { true, false, true }, d.skinDictionarySaved["SkinSet2"]);
        Assert.Equal(new Dictionary<int, bool> { [1] = true, [4] = false }, d.halloweenDictionaySave);
        // The colon ends the path in the log line, so a longer path that merely begins the same
        // way does not satisfy the check.
        foreach (var where in new[] { "$.weeklyQuestData[1]", "$.weeklyQuestData[3]", "$.chestWeeklyQuest[1]", "$.skinDictionarySaved.SkinSet3", "$.halloweenDictionaySave.two", "$.halloweenDictionaySave.3" })
            Assert.Contains(LogLines, l => l.Contains("saved value skipped") && l.Contains(where + ":"));
        Assert.True(File.Exists(Path.Combine(Dir, DataGameSave.BadFileName)));
    }

    /// <summary>
    /// Turns JSON text into the bytes of a save file. Encrypt changes the array in place, which is
    /// why the same array is returned.
    /// </summary>
    private static byte[] Scrambled(string json)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        Encryption.Encrypt(bytes);
        return bytes;
    }

    // A saved board of two linked cells, broken one way per case; the record around it holds coins and a chapter.
    private const string Cells = "\"matrix\":[{\"x\":0,\"y\":0,\"props\":[1,2],\"connects\":[1]},{\"x\":0,\"y\":1,\"props\":[3],\"connects\":[0]}]";

    /// <summary>
    /// Only the first case is a sound board and must be kept. The others break one thing: an
    /// unknown colour in a cell, a spawn slot or the colour range, a link to index 5 with two
    /// cells, a null cell or slot, or a position outside the grid.
    /// </summary>
    [Theory]
    [InlineData("{" + Cells + "}", false, "")]
    [InlineData("{\"matrix\":[{\"x\":0,\"y\":0,\"props\":[1,9],\"connects\":[1]},{\"x\":0,\"y\":1,\"connects\":[0]}]}", true, "has colour 9")]
    [InlineData("{\"matrix\":[{\"x\":0,\"y\":0,\"connects\":[5]},{\"x\":0,\"y\":1,\"connects\":[0]}]}", true, "links to 5")]
    [InlineData("{\"matrix\":[null,{\"x\":0,\"y\":1}]}", true, "cell 0 is null")]
    [InlineData("{" + Cells + ",\"spawn\":[{\"props\":[1]},null,{\"props\":[2]}]}", true, "spawn slot 1 is null")]
    [InlineData("{" + Cells + ",\"spawn\":[{\"props\":[0]}]}", true, "spawn slot 0 has colour 0")]
    [InlineData("{" + Cells + ",\"colorRange\":[1,2,12]}", true, "colour range has colour 12")]
    [InlineData("{" + Cells + ",\"mapData\":{\"cells\":[{\"x\":400,\"y\":0}]}}", true, "off the 10 x 20 grid")]
    public void A_saved_board_that_fails_the_level_checks_is_dropped_and_the_rest_of_the_record_stays(string board, bool dropped, string why)
    {
        // The same board goes into two slots, so the checks are seen to cover more than
        // SaveMatrix. The chapters list holds null entries in all cases, whatever the board is
        // like.
        var json = "{\"coin\":640,\"level\":7,\"chapters\":[{\"buildings\":[null,{\"require\":50}]},null],\"SaveMatrix\":" + board + ",\"BonusSaveMatrix\":" + board + "}";
        File.WriteAllBytes(SaveFile, Scrambled(json));

        DataGameSave.CheckInit();

        var d = DataGameSave.data!;
        Assert.Equal((640, 7), (d.coin, d.level));
        // Dropping a board sets its slot to null and leaves coins and level alone, so the player
        // loses the game in progress but not the progress itself.
        Assert.Equal(dropped, d.SaveMatrix is null);
        Assert.Equal(dropped, d.BonusSaveMatrix is null);
        if (dropped) Assert.Contains(LogLines, l => l.Contains("saved board SaveMatrix dropped") && l.Contains(why));
        // Null entries of the record's lists are gone, so nothing reads through them.
        var chapter = Assert.Single(d.chapters!);
        Assert.Equal(50, Assert.Single(chapter.buildings!).require);
        // What the checks dropped is still in the copy of the file as read.
        Assert.Equal(Scrambled(json), File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
        Assert.Contains(LogLines, l => l.Contains("dropped by the checks") && l.Contains("$.chapters[1]"));
    }

    [Fact]
    public void A_byte_flipped_save_is_kept_aside_and_never_written_over_with_a_blank_record()
    {
        // The player's file, then one byte flipped inside a key: the scramble turns it into invalid UTF-8.
        DataGameSave.CheckInit();
        // The coin and level differ from those in the legacy file below, so the values loaded
        // later tell which file they came from.
        DataGameSave.Coin = 900;
        DataGameSave.data!.level = 31;
        DataGameSave.SaveNow();
        var good = File.ReadAllBytes(SaveFile);
        File.WriteAllText(Path.Combine(Dir, DataGameSave.LegacyFileName), "{\"coin\":5,\"level\":4}");
        var text = ReadSaveText();
        // The offset of 2 skips the quotation mark and the "h", so the flipped byte falls inside
        // the key. A text index serves as a byte index because the text before it is plain ASCII.
        var at = text.IndexOf("\"hammer\"", StringComparison.Ordinal) + 2;
        var flipped = (byte[])good.Clone();
        // The byte has to be changed in the unscrambled text and then scrambled again, so that it
        // is this exact byte the loader sees.
        Encryption.Decrypt(flipped);
        flipped[at] = 0xC3; // a lead byte followed by ASCII: not UTF-8
        Encryption.Encrypt(flipped);
        File.WriteAllBytes(SaveFile, flipped);
        GameRuntime.Reset();

        DataGameSave.CheckInit();

        // Set aside as it was, then the legacy file, and that record is what gets written.
        Assert.Equal(flipped, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
        // 5 and 4 come from the legacy file; 0 and 1 would mean a blank record had been started
        // instead.
        Assert.Equal((5, 4), (DataGameSave.data!.coin, DataGameSave.data.level));
        Assert.Contains(LogLines, l => l.Contains("not valid UTF-8"));
        DataGameSave.SaveNow();
        Assert.Equal(5, SaveJson.Deserialize<DataGameInit>(ReadSaveText()).coin);
    }

    [Fact]
    public void When_the_bad_file_name_is_taken_the_unreadable_save_is_kept_under_the_next_and_progress_is_still_written()
    {
        // Written without the scramble, so what the loader gets after unscrambling is not JSON and
        // the file is unreadable as a whole.
        File.WriteAllText(SaveFile, "not json");
        // A folder in the way of the bad-file name: neither the rename nor a copy under that name could work there.
        Directory.CreateDirectory(Path.Combine(Dir, DataGameSave.BadFileName, "in-the-way"));

        DataGameSave.CheckInit();
        DataGameSave.Coin = 250;
        // Flush completes the queued write, so LastSaveResult and the file can be checked right
        // after it.
        DataGameSave.Flush();

        // The folder itself does not match this pattern, since a hyphen has to follow the name;
        // only the numbered copy is found.
        var copies = Directory.GetFiles(Dir, DataGameSave.BadFileName + "-*");
        Assert.Equal("not json", File.ReadAllText(Assert.Single(copies)));
        // Progress may be written again because the unreadable file was successfully kept under
        // another name first.
        Assert.Equal(SaveResult.Success, DataGameSave.LastSaveResult);
        Assert.Equal(250, SaveJson.Deserialize<DataGameInit>(ReadSaveText()).coin);
        Assert.Contains(LogLines, l => l.Contains("kept as " + Path.Combine(Dir, DataGameSave.BadFileName + "-2")));
        // The folder and its content must still be there: making room by deleting what holds the
        // name is not allowed.
        Assert.True(Directory.Exists(Path.Combine(Dir, DataGameSave.BadFileName, "in-the-way")));
    }

    [Fact]
    public void Scrambled_file_is_not_plain_text_and_unreadable_without_the_scramble()
    {
        DataGameSave.CheckInit();
        DataGameSave.data!.Name = "Ünïcødé ✓";
        DataGameSave.SaveNow();
        var raw = File.ReadAllBytes(SaveFile);
        // Looks for a key that plain JSON would be bound to contain.
        Assert.DoesNotContain("\"coin\"", System.Text.Encoding.UTF8.GetString(raw));

        // Both calls work in place, so a clone is used and raw stays as read. Unscrambling and
        // scrambling again must give back the same bytes.
        var copy = (byte[])raw.Clone();
        Encryption.Decrypt(copy);
        Encryption.Encrypt(copy);
        Assert.Equal(raw, copy);

        // The same bytes read with the scramble off do not parse: the player starts over, the file kept aside.
        AllPlatformsSaveData.Override(new AllPlatformsSaveData { encryptData = false });
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        // A null Name shows that a fresh record was started, since the saved one had a name.
        Assert.Null(DataGameSave.data!.Name);
        Assert.Equal(raw, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
    }

    /// <summary>
    /// Builds the cases anew on each read: no bytes at all, bytes that are not text, and valid text
    /// that stops halfway. They fail at different stages of loading but must end the same way.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x42 } },
        { "truncated", Truncated() },
    };

    private static byte[] Truncated()
    {
        // The text is cut before it is encoded, so no character is split: the bytes are valid
        // UTF-8 and the failure comes from the unfinished JSON object.
        var text = SaveJson.Serialize(new DataGameInit { coin = 777 });
        var bytes = System.Text.Encoding.UTF8.GetBytes(text[..(text.Length / 2)]);
        Encryption.Encrypt(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_is_kept_aside_before_a_fresh_record_starts(string name, byte[] content)
    {
        File.WriteAllBytes(SaveFile, content);

        DataGameSave.CheckInit();

        Assert.Equal(0, DataGameSave.data!.coin);
        // The copy is compared byte for byte, and an empty file is kept as well.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(Dir, DataGameSave.BadFileName)));
        Assert.Contains(LogLines, l => l.Contains("No Data File Found -> Creating new data..."));
        Assert.Contains(LogLines, l => l.Contains(DataGameSave.BadFileName));
        // The fresh record is on disk and reads back.
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        // The first load has already logged this message, so only the last line is inspected;
        // searching the whole log would find the earlier entry.
        Assert.DoesNotContain(LogLines.Skip(LogLines.Count - 1), l => l.Contains("No Data File Found"));
        Assert.Equal(1, DataGameSave.data!.level);
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
    }

    [Fact]
    public void The_legacy_file_is_read_when_the_save_is_missing_and_only_then()
    {
        // The legacy file is plain JSON without the scramble. "retired" is a key the record does
        // not know and has to be skipped.
        File.WriteAllText(Path.Combine(Dir, DataGameSave.LegacyFileName), "{\"coin\":42,\"Name\":\"Zoë\",\"retired\":true,\"level\":12}");

        DataGameSave.CheckInit();

        Assert.Equal(42, DataGameSave.data!.coin);
        Assert.Equal(12, DataGameSave.data.level);
        Assert.Equal("Zoë", DataGameSave.data.Name);
        Assert.False(File.Exists(SaveFile)); // nothing is written until the first save

        // The first change writes the record to the save file. From then on the legacy file no
        // longer counts: the reload gives 43, not the 1 now written there.
        DataGameSave.Coin += 1;
        File.WriteAllText(Path.Combine(Dir, DataGameSave.LegacyFileName), "{\"coin\":1}");
        DataGameSave.data = null;
        DataGameSave.CheckInit();
        Assert.Equal(43, DataGameSave.data!.coin);
    }

    [Fact]
    public void An_unreadable_save_falls_back_to_the_legacy_file()
    {
        File.WriteAllText(SaveFile, "not json");
        File.WriteAllText(Path.Combine(Dir, DataGameSave.LegacyFileName), "{\"coin\":8}");
        DataGameSave.CheckInit();
        // The fallback does not replace setting aside: the legacy coins are loaded and the
        // unreadable save is kept as well.
        Assert.Equal(8, DataGameSave.data!.coin);
        Assert.True(File.Exists(Path.Combine(Dir, DataGameSave.BadFileName)));
    }

    [Fact]
    public void A_record_put_in_place_without_loading_never_overwrites_the_save()
    {
        DataGameSave.CheckInit();
        DataGameSave.Coin = 500;
        DataGameSave.Flush();
        var before = File.ReadAllBytes(SaveFile);

        // Another run's folder holds a save this run never loaded; a blank record made early must not replace it.
        var other = Path.Combine(Dir, "other-run");
        Directory.CreateDirectory(other);
        File.Copy(SaveFile, Path.Combine(other, DataGameSave.FileName));
        // Points the storage at the other folder while the record in memory still belongs to the
        // first one.
        Tessera.Engine.Storage.AppPaths.DataDir = other;
        // Assigning the record directly goes round CheckInit, so nothing has been read from the
        // save that lies in this folder.
        DataGameSave.data = new DataGameInit();
        // The write must be refused: the result is Error, a line is logged, and the file still
        // equals the one it was copied from.
        DataGameSave.SaveNow();
        before = File.ReadAllBytes(Path.Combine(other, DataGameSave.FileName));
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        Assert.Equal(SaveResult.Error, DataGameSave.LastSaveResult);
        Assert.Contains(LogLines, l => l.Contains("save not written"));
        // CheckInit reads the folder's save even though a record is already assigned, so the blank
        // one gives way to the 500 coins.
        DataGameSave.CheckInit();
        Assert.Equal(500, DataGameSave.Coin);
    }

    /// <summary>
    /// Reads the file without first writing what is pending, which the timing tests need: otherwise
    /// the check itself would cause the write it is looking for.
    /// </summary>
    private DataGameInit OnDiskAsItStands() => SaveJson.Deserialize<DataGameInit>(ReadSaveText(writePending: false));

    [Fact]
    public void A_grant_of_several_items_writes_the_file_once_at_the_end_of_the_frame()
    {
        var host = new Tessera.Engine.HeadlessHost();
        DataGameSave.CheckInit();
        // Lets the first-launch work finish, so the write count taken next covers only what the
        // test does.
        host.Frame();
        var writes = DataGameSave.WriteCount;

        // Five claims in one frame change four counts, coins twice. They only mark the record as
        // pending; the file still shows 0 coins.
        foreach (var (type, amount) in new[] { (GiftType.Coin, 50), (GiftType.Hammer, 2), (GiftType.Hand, 1), (GiftType.Swap, 3), (GiftType.Coin, 5) })
            DataGameSave.ClaimPrize(new PrizePack(type, amount), "test");
        Assert.Equal(writes, DataGameSave.WriteCount);
        Assert.Equal(0, OnDiskAsItStands().coin);
        Assert.True(DataGameSave.HasPendingWrite);

        // The end of the frame writes everything together: one write, with 50 + 5 = 55 coins.
        host.Frame();
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        var disk = OnDiskAsItStands();
        Assert.Equal((55, 2, 1, 3), (disk.coin, disk.hammer, disk.switchHand, disk.shuffle));
        // Frames without a change must not write again.
        host.StepFrames(3);
        Assert.Equal(writes + 1, DataGameSave.WriteCount);
    }

    [Theory]
    [InlineData("focus lost")]
    [InlineData("minimised")]
    [InlineData("quit")]
    public void Leaving_the_window_writes_at_once(string how)
    {
        var host = new Tessera.Engine.HeadlessHost();
        // Adds the game's persistent components to the world, which then receive the focus, pause
        // and quit broadcasts below.
        Tessera.Game.Shell.ZelGameManager.AddPersistent(new Tessera.Engine.GameObject("Game"));
        host.Frame();
        DataGameSave.Coin = 77;
        var writes = DataGameSave.WriteCount;

        // No frame runs between the change and the broadcast, so the write counted below can only
        // come from the broadcast itself.
        switch (how)
        {
            case "focus lost": host.World.BroadcastFocus(false); break;
            case "minimised": host.World.BroadcastPause(true); break;
            default: host.World.BroadcastQuit(); break;
        }

        Assert.Equal(writes + 1, DataGameSave.WriteCount);
        var disk = OnDiskAsItStands();
        Assert.Equal(77, disk.coin);
        // Only quitting clears IsPlaying before the write; after losing focus or being minimised
        // the saved record still says the game is running.
        Assert.Equal(how != "quit", disk.IsPlaying);
        Assert.False(DataGameSave.HasPendingWrite);
    }

    [Fact]
    public void The_first_use_loads_the_record()
    {
        DataGameSave.CheckInit();
        DataGameSave.Coin = 321;
        // No CheckInit follows: the Coin getter itself has to notice the missing record and load
        // it.
        DataGameSave.data = null;
        Assert.Equal(321, DataGameSave.Coin);
    }

    [Fact]
    public void A_failed_write_keeps_the_previous_file_and_reports_the_error()
    {
        // The health state is static. Clearing it first ties the ProgressLost seen below to this
        // test, and clearing it again afterwards keeps it from later ones.
        Tessera.Engine.Storage.StorageHealth.Forget();
        DataGameSave.CheckInit();
        DataGameSave.Coin = 10;
        DataGameSave.Flush();
        var before = File.ReadAllBytes(SaveFile);
        // The hook runs before the new file takes the old one's place, so throwing here imitates a
        // disk that fails at the last moment.
        Tessera.Engine.Storage.AtomicFile.BeforeReplace = _ => throw new IOException("disk gone");
        try
        {
            DataGameSave.Coin = 20;
            // The failure does not surface as an exception; it is reported through LastSaveResult,
            // the log and StorageHealth.
            DataGameSave.Flush();
        }
        finally
        {
            Tessera.Engine.Storage.AtomicFile.BeforeReplace = null;
        }
        Assert.Equal(SaveResult.Error, DataGameSave.LastSaveResult);
        Assert.Equal(before, File.ReadAllBytes(SaveFile));
        // an error line, and the run knows its progress was not all kept
        Assert.Contains(LogLines, l => l.Contains("ZelLogE") && l.Contains("Error saving data") && l.Contains("disk gone"));
        Assert.True(Tessera.Engine.Storage.StorageHealth.ProgressLost);
        Tessera.Engine.Storage.StorageHealth.Forget();
        // The record in memory keeps the new value although it never reached the disk, so a later
        // save can still write it.
        Assert.Equal(20, DataGameSave.Coin);
    }

    [Fact]
    public void The_disk_work_of_a_save_runs_off_the_frame_and_writes_only_the_newest_snapshot()
    {
        var host = new Tessera.Engine.HeadlessHost();
        DataGameSave.CheckInit();
        host.Frame();
        // Two signals steer the writer: entered tells the test that the writer is inside its first
        // write, and held keeps it there until the test lets go.
        using var held = new ManualResetEventSlim(false);
        using var entered = new ManualResetEventSlim(false);
        var replaced = new List<int>();
        // Runs on the writer's thread with the path of the file about to be replaced. The new
        // content already lies in the ".tmp" file beside it, so reading that shows which snapshot
        // is being written; other files pass through untouched.
        Tessera.Engine.Storage.AtomicFile.BeforeReplace = path =>
        {
            if (!path.EndsWith(DataGameSave.FileName, StringComparison.Ordinal)) return;
            entered.Set();
            // The time limit keeps a failed test from hanging for ever.
            held.Wait(TimeSpan.FromSeconds(10));
            lock (replaced) replaced.Add(SaveJson.Deserialize<DataGameInit>(Decrypted(File.ReadAllBytes(path + ".tmp"))).coin);
        };
        try
        {
            // The writer is held inside its first write: frames go on, and two more saves queue behind it.
            foreach (var coin in new[] { 1, 2, 3 })
            {
                DataGameSave.Coin = coin;
                host.Frame();
                // Waits until the writer has taken the snapshot with 1 coin. Without this, the
                // next save could replace it before it was picked up, and the list would not start
                // with 1.
                if (coin == 1) Assert.True(entered.Wait(TimeSpan.FromSeconds(10)));
            }
            // Three frames have gone by while the writer stood still, so the file still shows 0:
            // the frames do not wait for the disk.
            Assert.Equal(0, SaveJson.Deserialize<DataGameInit>(Decrypted(File.ReadAllBytes(SaveFile))).coin);
            held.Set();
            // With the writer released, Flush waits for the newest snapshot to be written, which
            // makes the list and the file final.
            DataGameSave.Flush();
        }
        finally
        {
            // Releases the writer even when an assertion above fails, before the two events are
            // disposed.
            held.Set();
            Tessera.Engine.Storage.AtomicFile.BeforeReplace = null;
        }
        // The snapshot of coin 2 was replaced by the newer one before the writer came to it.
        Assert.Equal(new[] { 1, 3 }, replaced);
        Assert.Equal(3, OnDiskAsItStands().coin);
        Assert.False(File.Exists(SaveFile + ".tmp"));
    }

    /// <summary>
    /// Unscrambles the given array itself and returns it; the callers pass arrays they have just
    /// read, so nothing else sees the change.
    /// </summary>
    private static byte[] Decrypted(byte[] bytes)
    {
        Encryption.Decrypt(bytes);
        return bytes;
    }
}
