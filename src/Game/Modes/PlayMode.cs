using Tessera.Engine;
using Tessera.Game.Board;
using Tessera.Game.Core;

namespace Tessera.Game.Modes;

/// <summary>
/// One kind of play. The defaults are those of a mode with no goals of its own: no obstacle goals, no win or
/// loss screen, no hazards, the plain looks, no panel, timer or exit rules of its own. Each mode overrides
/// what it decides, so a new rule of a mode is written in that mode's file; what every mode must answer for
/// itself (its number, levels, board slot, intro) has no default. Screens outside the modes ask the mode in
/// play (<see cref="PlayModes.Current"/>) and never compare its number.
/// </summary>
public abstract class PlayMode : IPlayRules
{
    /// <summary>The stored switch value of the mode (<see cref="GameConstant.PLAY_MODE"/>).</summary>
    public abstract int Number { get; }

    /// <summary>Where the mode keeps its resumable board in the save.</summary>
    public abstract BoardSlot BoardSlot { get; }

    /// <summary>Makes this the mode in play: the entries call it right before they load the level scene.</summary>
    public void Select() => GameConstant.PLAY_MODE = Number;

    /// <summary>The level ids the mode plays and what its files must hold; registered in Core for the level checks.</summary>
    public abstract LevelSet Levels { get; }

    public abstract int ChooseLevelId();

    public virtual void PrepareLevel(GameplayManager board) { }

    public virtual void LevelLoaded(GameplayManager board) { }

    public virtual bool HasObstacleGoals => false;

    public virtual bool IgnoresObstacleReports => false;

    public virtual bool CountsUpGoal => false;

    public virtual void CheckWin(GameplayManager board) { }

    public virtual void OutOfMove(GameplayManager board) { }

    public virtual void PiecesClaimed(GameplayManager board) { }

    public virtual bool ClearsAddToScore => false;

    public virtual long HazardFreeCells => 0;

    public virtual (int Colours, int Tiles) HazardIce(int coloursInPlay) => (0, 0);

    public virtual bool HasTimedLocks => false;

    public virtual long TimedLockTarget(GameplayManager? board) => 0;

    public virtual bool TracksLockTiles => false;

    public virtual void LockTileOpened() { }

    public virtual int ObstacleLook(int id) => id;

    public virtual bool EventLockLook => false;

    public virtual string IceBreakSound => BoardSound.Sfx_Ice_Break;

    public virtual string UnlockSound => BoardSound.Sfx_unlock_dodu;

    /// <summary>The level plays music of its own; leaving it brings the main music back.</summary>
    public virtual bool HasOwnMusic => false;

    /// <summary>The HUD shows the level's goal panel; a mode with a score panel of its own hides it.</summary>
    public virtual bool HasGoalPanel => true;

    public abstract string ToolUsePlace { get; }

    public abstract string UnlockAdPlace { get; }

    /// <summary>The mode's word in the resource records of the level's tools ("level", "treasure", ...).</summary>
    public abstract string ItemWord { get; }

    public virtual bool HasAdBreaks => false;

    /// <summary>The mode's word in advertisement places and the promote bar's events; null where the mode names none.</summary>
    public abstract string? AdWord { get; }

    /// <summary>The goal intro's animation, texts, pictures and sounds.</summary>
    public abstract IntroLook Intro { get; }

    /// <summary>Adds the mode's own score panel to the level scene's managers, when it has one.</summary>
    public virtual void BuildPanel(GameObject managers) { }

    /// <summary>The level runs against the countdown.</summary>
    public virtual bool HasTimer => false;

    /// <summary>The HUD's title key in place of the player's level number; null shows the number.</summary>
    public virtual string? TitleKey => null;

    /// <summary>The goal panel opens out from nothing as the HUD fades in.</summary>
    public virtual bool OpensGoalPanel => false;

    /// <summary>
    /// Where the ticket counter stands in the level, on its layer over the HUD (<see cref="Shell.CanvasOrders.TicketCounter"/>):
    /// hidden at rest, and shown at this place over a popup that offers tickets, clear of the mode's HUD. The
    /// bottom strip's left is the one place no mode's HUD and no popup's panel takes.
    /// </summary>
    public virtual Shell.TicketSpot Tickets => Shell.TicketSpot.BottomLeft;

    /// <summary>The HUD shows the hexa-box counter (from its unlock level).</summary>
    public virtual bool ShowsDoduBox => true;

    /// <summary>Leaving for the island through the hexa box; a mode that keeps its run over the visit notes it here.</summary>
    public virtual void LeavingToBuild() { }

    /// <summary>The promote bar offers the change of skin.</summary>
    public virtual bool OffersSkinChange => true;

    /// <summary>The promote bar offers the bonus level (once it is unlocked).</summary>
    public virtual bool OffersBonusLevel => true;

    /// <summary>The pause offers Restart.</summary>
    public virtual bool OffersRestart => false;

    /// <summary>The run is lost by leaving: the pause's Home asks first, and shows no interstitial.</summary>
    public virtual bool WarnsBeforeLeaving => false;

    /// <summary>The pause's Home has switched to the home screen: the mode's events of leaving.</summary>
    public virtual void LeftFromPause() { }

    /// <summary>The player's first home visit after this mode's level opens no feature or offer.</summary>
    public virtual bool HoldsHomeOffers => false;

    /// <summary>The events of starting the mode from an entry that plays it straight away (a card, a quest, an explainer).</summary>
    public virtual void LogStart(int level) { }

    /// <summary>The level-jump aid of test builds, bound for this mode; null hides it.</summary>
    public virtual Action? LevelJump(GameplayManager board) => null;
}
