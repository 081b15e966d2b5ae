/*
 * Keeps three on/off states behind properties whose setters do the work: they store the choice in
 * the save record, pass sound and music on to Sounds, and repaint the row. BuildRows makes the
 * images and wires the tap handlers, Init loads the saved states through the same setters, and a
 * tap flips one property and logs the result. BuildRows has to come before Init, because the image
 * fields are null until then and the rows would go on showing the look they were built with.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Services;

namespace Tessera.Game.Shell;

/// <summary>
/// The sound, music and vibration switches that the settings and the pause popup both carry: each switch
/// writes its save field (it reaches the file with the next save), sets the sound facade's volume and
/// redraws its track and status mark.
/// </summary>
public sealed class SettingSwitches
{
    private Image? _toggleSound, _toggleVibration, _toogleMusic;
    private Image? _statusSound, _statusVibration, _statusMusic;
    private readonly string[] _sprStatus = { "check", "x" };
    private bool _isSoundOn, _isMusicOn, _isVibration;

    /// <summary>Reads the three states from the save record.</summary>
    public void Init()
    {
        // Needs a loaded save record. A volume other than exactly 1 counts as off, and because the
        // setter writes back, a stored 0.5 becomes 0 here.
        var data = DataGameSave.data!;
        IsSoundOn = data.soundVolume == 1;
        IsMusicOn = data.musicVolume == 1;
        IsVibrationOn = data.isAllowVibration;
    }

    public bool IsSoundOn
    {
        get => _isSoundOn;
        set
        {
            _isSoundOn = value;
            DataGameSave.data!.soundVolume = value ? 1 : 0;
            // Without a Sounds instance the choice is still saved and drawn; just the live volume
            // is skipped.
            if (Sounds.Instance) Sounds.Instance!.GlobalSoundVolume = value ? 1 : 0;
            SetSwitch(_toggleSound, _statusSound, value);
        }
    }

    public bool IsMusicOn
    {
        get => _isMusicOn;
        set
        {
            _isMusicOn = value;
            DataGameSave.data!.musicVolume = value ? 1 : 0;
            if (Sounds.Instance) Sounds.Instance!.GlobalMusicVolume = value ? 1 : 0;
            SetSwitch(_toogleMusic, _statusMusic, value);
        }
    }

    public bool IsVibrationOn
    {
        get => _isVibration;
        set
        {
            _isVibration = value;
            DataGameSave.data!.isAllowVibration = value;
            SetSwitch(_toggleVibration, _statusVibration, value);
        }
    }

    private void SetSwitch(Image? toggle, Image? status, bool on)
    {
        UiKit.SetSwitch(toggle, on);
        // Index 0 is the mark for on, index 1 the mark for off.
        if (status is not null) status.Sprite = _sprStatus[on ? 0 : 1];
    }

    public void OnSound()
    {
        IsSoundOn = !IsSoundOn;
        ZelAnalyticsManager.LogEvent(IsSoundOn ? "setting_sfx_on" : "setting_sfx_off");
    }

    public void OnMusic()
    {
        IsMusicOn = !IsMusicOn;
        ZelAnalyticsManager.LogEvent(IsMusicOn ? "setting_bgm_on" : "setting_bgm_off");
    }

    public void OnVibration()
    {
        IsVibrationOn = !IsVibrationOn;
        // The setter has run by now, so the saved permission is already true when the pulse is
        // asked for; turning vibration off gives no pulse.
        if (IsVibrationOn) VibrationManager.OnVibrateValue(HapticKind.Light);
        ZelAnalyticsManager.LogEvent(IsVibrationOn ? "setting_vibra_on" : "setting_vibra__off");
    }

    /// <summary>
    /// Builds the three rows from <paramref name="top"/> down, 175 apart, their labels localised through
    /// <paramref name="popup"/>; returns the vertical place under the last row.
    /// </summary>
    public float BuildRows(Popups popup, RectTransform panel, float top)
    {
        var center = new Vector2(0.5f, 0.5f);
        // Row shares this variable and lowers it by 175 per call. With top at 430 the rows sit at
        // 430, 255 and 80, and -95 is returned.
        var y = top;
        (Image Track, Image Status) Row(string icon, string key, Action onClick)
        {
            var row = UiKit.Panel("Row " + key, panel, center, new Vector2(0, y), new Vector2(820, 150),
                new Color(1, 1, 1, 0.7f), new Color(0.97f, 0.93f, 0.86f, 0.7f), 40);
            row.DropShadow = false;
            UiKit.Image("Icon", row.Transform, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(100, 100), icon);
            popup.Localise(UiKit.Label("Label", row.Transform, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(330, 110), "", 54,
                UiKit.TextDark, TextAnchor.MiddleLeft), key);
            var status = UiKit.Image("Status", row.Transform, new Vector2(1, 0.5f), new Vector2(-240, 0), new Vector2(64, 64), "check");
            var track = UiKit.Switch("Switch", row.Transform, new Vector2(-30, 0), onClick);
            y -= 175;
            return (track, status);
        }

        (_toggleSound, _statusSound) = Row("sound_on", "setting_sound", OnSound);
        (_toogleMusic, _statusMusic) = Row("music_on", "setting_music", OnMusic);
        (_toggleVibration, _statusVibration) = Row("vibration", "setting_vibration", OnVibration);
        return y;
    }
}
