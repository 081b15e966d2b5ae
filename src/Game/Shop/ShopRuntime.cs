namespace Tessera.Game.Shop;

/// <summary>The reset of the shop's static state.</summary>
public static class ShopRuntime
{
    public static void Reset()
    {
        SkinRig.ResetStatics();
    }
}
