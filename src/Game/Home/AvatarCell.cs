/*
 * Loads the profile's choices, brought into a usable range, and drives one selectable avatar cell.
 * The owner calls Init with an id and a callback. A click only hands the cell to that callback;
 * the chosen mark changes when OnChoose is called.
 */
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;

namespace Tessera.Game.Home;

/// <summary>The built-in avatars and the flags the profile offers. Read from "Config/ProfileConfig".</summary>
public sealed class ProfileConfig
{
    public const string ResourcePath = "Config/ProfileConfig";
    public int avatarCount = 1;
    public List<string> countries = new() { "us" };

    public static ProfileConfig Load()
    {
        var c = AssetManager.LoadAsset<ProfileConfig>(ResourcePath);
        // Keeps at least one avatar: 0 becomes 1, and 100 becomes 64.
        c.avatarCount = Math.Clamp(c.avatarCount, 1, 64);
        // Drops null codes and those not two characters long; "us" fills a list left empty.
        c.countries.RemoveAll(code => code is null || code.Length != 2);
        if (c.countries.Count == 0) c.countries.Add("us");
        return c;
    }
}

/// <summary>One avatar of the profile's grid: its picture, a frame tinted when chosen, and a tick.</summary>
public sealed class AvatarCell : Component
{
    public Image? _imgMain;
    public Image? _imgChoose;
    public GameObject? _imgTick;
    /// <summary>
    /// Index 0 is the frame colour when not chosen, index 1 when chosen.
    /// </summary>
    public Color[] _colorStatus = { new(1, 1, 1, 0.9f), new(0.25f, 0.75f, 0.35f) };
    public AvatarTexture? _text;
    public Action<AvatarCell>? _onClick;
    public string _avatarId = "";

    public AvatarTexture? AvatarTexture => _text;
    public string AvatarId => _avatarId;

    public void Init(string avatarId, Action<AvatarCell>? onClick)
    {
        _avatarId = avatarId;
        _onClick = onClick;
        ChangeTexture(PopupProfile.Texture(avatarId));
        // Without a save, avatar "0" counts as chosen.
        OnChoose(avatarId == (DataGameSave.data?.Avatar ?? "0"));
    }

    public void OnChoose(bool isChoose)
    {
        if (_imgChoose is not null) _imgChoose.BorderColor = _colorStatus[isChoose ? 1 : 0];
        _imgTick?.SetActive(isChoose);
    }

    /// <summary>
    /// Read from the tick itself, so a cell without one reports false.
    /// </summary>
    public bool IsChosen => _imgTick is { ActiveSelf: true };

    public void ChangeTexture(AvatarTexture texture)
    {
        _text = texture;
        if (_imgMain is not null) _imgMain.Sprite = texture.ResourceName ?? "Avatar/0";
    }

    public void OnClick() => _onClick?.Invoke(this);
}
