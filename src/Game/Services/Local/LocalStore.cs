using System.Text.Json;
using System.Text.Json.Serialization;
using Tessera.Engine;
using Tessera.Game.Core;

namespace Tessera.Game.Services.Local;

/// <summary>How the local store answers a purchase (by name or number in "stand_ins.json").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<StoreOutcome>))]
public enum StoreOutcome
{
    /// <summary>The purchase goes through.</summary>
    Succeed = 0,

    /// <summary>The player backs out of the store's sheet.</summary>
    Cancel = 1,

    /// <summary>The store reports an error.</summary>
    Fail = 2,

    /// <summary>The store never answers (a purchase left hanging).</summary>
    Pending = 3,
}

/// <summary>
/// The in-app store of the desktop build. Every product has a price text from "Shop/store_prices" and a
/// purchase succeeds at once unless "stand_ins.json" scripts it to cancel, fail, hang or answer frames
/// late. While the device is offline a purchase fails. Callers grant inside <c>onSuccess</c> only, so a
/// cancelled or failed purchase grants nothing. Every request and answer is recorded in
/// "stand-ins/store.jsonl".
/// </summary>
public static class LocalStore
{
    public const string PricesPath = "Shop/store_prices";
    public const string Cancelled = "USER_CANCELLED";
    public const string Failed = "PURCHASE_FAILED";
    public const string Offline = "NETWORK_UNAVAILABLE";
    public const string Unknown = "UNKNOWN_PRODUCT";

    /// <summary>The product id of breaking the piggy bank open.</summary>
    public const string PiggyBank = "PiggyBank";

    public static readonly StandInRecord Record = new("store");

    private static Dictionary<string, string>? _prices;
    private static readonly HashSet<string> Warned = new();

    /// <summary>The price text shown on a product's buy button; a product missing from the table shows "-" (logged once).</summary>
    public static string PriceText(string productId)
    {
        if (Prices.TryGetValue(productId, out var text)) return text;
        if (Warned.Add(productId)) ZelLog.LogEMsg($"store: no price for product \"{productId}\"", ZelFunctionLogs.System);
        return "-";
    }

    /// <summary>Whether the table sells this product.</summary>
    public static bool Sells(string productId) => Prices.ContainsKey(productId);

    /// <summary>
    /// Buys one product. <paramref name="onSuccess"/> runs once when it goes through; <paramref name="onFail"/>
    /// gets the reason (<see cref="Cancelled"/>, <see cref="Failed"/>, <see cref="Offline"/>, <see cref="Unknown"/>)
    /// otherwise. By default the answer is immediate; "storeFramesLate" in the scripts delays it.
    /// </summary>
    public static void Purchase(string productId, Action onSuccess, Action<string>? onFail = null)
    {
        var scripts = StandInScripts.Current;
        Record.Add("purchase", ("product", productId), ("outcome", scripts.store.ToString()));
        string? refusal = !Sells(productId) ? Unknown
            : !InternetCheckerController.IsInternetAvailable() ? Offline
            : scripts.store switch
            {
                StoreOutcome.Cancel => Cancelled,
                StoreOutcome.Fail => Failed,
                _ => null,
            };
        if (refusal is null && scripts.store == StoreOutcome.Pending) return;
        void Answer()
        {
            if (refusal is null)
            {
                Record.Add("purchased", ("product", productId));
                onSuccess();
            }
            else
            {
                Record.Add("purchase_failed", ("product", productId), ("reason", refusal));
                ZelLog.LogMsg($"store: purchase of {productId} did not go through ({refusal})", ZelFunctionLogs.System);
                onFail?.Invoke(refusal);
            }
        }
        if (scripts.storeFramesLate <= 0) Answer();
        else World.Current.Routines.Start(AfterFrames(scripts.storeFramesLate, Answer));
    }

    private static System.Collections.IEnumerator AfterFrames(int frames, Action answer)
    {
        for (var i = 0; i < frames; i++) yield return null;
        answer();
    }

    private static Dictionary<string, string> Prices => _prices ??= LoadPrices();

    private static Dictionary<string, string> LoadPrices()
    {
        try
        {
            if (Resources.HasText(PricesPath) && Resources.LoadText(PricesPath) is { } text
                && JsonSerializer.Deserialize<Dictionary<string, string>>(text) is { } table)
                return table;
            ZelLog.LogEMsg($"store: the price table {PricesPath} is missing; nothing is for sale", ZelFunctionLogs.System);
        }
        catch (JsonException e)
        {
            ZelLog.LogEMsg($"store: the price table {PricesPath} is unreadable, nothing is for sale: {e.Message}", ZelFunctionLogs.System);
        }
        return new Dictionary<string, string>();
    }

    internal static void ResetStatics()
    {
        _prices = null;
        Warned.Clear();
    }
}
