using CsCheck;
using Tessera.Game.Core;

namespace Tessera.Game.Tests.Runtime;

/// <summary>
/// New cases for the fuzz tests, different every run: the same edits as the regression set's, drawn by
/// CsCheck and held to the same checks. A run tries a few dozen of each; with CsCheck_Time=SECONDS (CI
/// sets it) each tries new cases for that long instead. A failure prints its seed and the simplest case
/// found that still fails; CsCheck_Seed=SEED replays it. A case worth keeping joins the regression set.
/// </summary>
public sealed partial class FuzzTests
{
    // The game keeps process-wide state, so the cases run one at a time.
    private const int Threads = 1;

    private static Gen<Edit> EditOf(string json)
    {
        var places = Places(json).Count;
        return Gen.Int[0, 9].SelectMany(op => op switch
        {
            < 6 => Gen.Select(Gen.Int[0, places - 1], Gen.Int[0, Hostile.Length - 1], (a, b) => new Edit(op, a, b)),
            6 or 8 => Gen.Int[0, json.Length - 1].Select(a => new Edit(op, a, 0)),
            7 => Gen.Select(Gen.Int[0, json.Length - 1], Gen.Int[1, 0x7E], (a, b) => new Edit(op, a, b)),
            _ => Gen.Const(new Edit(op, 0, 0)),
        });
    }

    private static Gen<Mutation> MutationOf(string json) => EditOf(json).Select(e => Apply(json, e));

    private sealed record SaveInput(Mutation Mutation, byte[] Written, bool Flipped, bool Launch, string What);

    // A mutated record, one time in eight with a bit flipped on disk, one in thirty launched into the game.
    private static readonly Gen<SaveInput> SaveInputs = MutationOf(GoodSave).SelectMany(m =>
    {
        var length = Written(m).Length;
        return Gen.Select(Gen.Int[0, 7], Gen.Int[0, Math.Max(length - 1, 0)], Gen.Int[0, 7], Gen.Int[0, 29], (flip, at, bit, launch) =>
        {
            var written = Written(m);
            var flipped = flip == 7 && length > 0;
            if (flipped) written[at] ^= (byte)(1 << bit);
            var what = m.What + (flipped ? $", bit {bit} of byte {at} flipped" : "") + (launch == 29 ? ", launched" : "");
            return new SaveInput(m, written, flipped, launch == 29, what);
        });
    });

    [Fact]
    public void New_mutated_saves_never_crash_never_stick_and_never_lose_the_file_without_its_copy() =>
        SaveInputs.Sample(c => SaveCase(c.What, c.Mutation, c.Written, c.Flipped, c.Launch), iter: 60, threads: Threads, print: c => c.What);

    [Fact]
    public void New_mutated_level_files_are_read_as_a_playable_level_or_refused() =>
        MutationOf(GoodLevel()).Sample(m => LevelCase(m.What, m), iter: 100, threads: Threads, print: m => m.What);

    [Fact]
    public void New_mutated_remote_files_apply_every_good_value_beside_a_bad_one_and_its_readers_never_throw()
    {
        DataGameSave.data = new DataGameInit();
        MutationOf(GoodRemote).Sample(m => RemoteCase(m.What, m), iter: 100, threads: Threads, print: m => m.What);
    }

    // A mutated reply or, one time in six, garbage; one time in ten with a server error's status.
    private static readonly Gen<(Mutation Reply, int Status)> Replies = Gen.Select(
        Gen.Int[0, 5], Gen.Int[0, GarbageKinds - 1], MutationOf(GoodReply), Gen.Int[0, 9],
        (garbage, kind, m, status) => (garbage == 5 ? new Mutation(Garbage(kind), "garbage " + kind, null) : m, status == 9 ? 500 : 200));

    [Fact]
    public void New_mutated_backend_replies_never_crash_and_leave_only_plausible_values() =>
        WithBackend(reply => Replies.Sample(c => reply(Described(c), c.Reply, c.Status), iter: 25, threads: Threads, print: Described));

    private static string Described((Mutation Reply, int Status) c) => $"{c.Reply.What}, status {c.Status}";
}
