namespace Zelvik.HyperCasual;

/// <summary>The in-app store's records that the kit's reports read.</summary>
public static class Store
{
    /// <summary>A store item: the fields the purchase report reads.</summary>
    public sealed class Item
    {
        public string id = "";
        public decimal localizedPrice;
        public string currencyCode = "";

        /// <summary>The price as displayed.</summary>
        public string priceString = "";
    }
}
