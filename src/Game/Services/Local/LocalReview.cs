using System.Collections;
using Tessera.Engine;

namespace Tessera.Game.Services.Local;

/// <summary>
/// The store's in-app review on the desktop, where there is no store: each step answers a frame later with
/// the scripted code ("review" in the stand-in scripts; "Error" by default, so the store-page fallback runs
/// and is logged). Calls are recorded in "stand-ins/review.jsonl".
/// </summary>
public sealed class LocalReview : IReviewService
{
    public static readonly StandInRecord Record = new("review");

    public void RequestReviewFlow(Action<ReviewErrorCode> done) => Answer("request_review_flow", done);

    public void LaunchReviewFlow(Action<ReviewErrorCode> done) => Answer("launch_review_flow", done);

    private static void Answer(string call, Action<ReviewErrorCode> done)
    {
        var code = StandInScripts.Current.review;
        Record.Add(call, ("code", code.ToString()));
        World.Current.Routines.Start(Later(() => done(code)));
    }

    private static IEnumerator Later(Action answer)
    {
        yield return null;
        answer();
    }
}
