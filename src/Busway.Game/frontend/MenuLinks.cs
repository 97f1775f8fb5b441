namespace Busway.Game.Frontend;

/// <summary>The addresses the main menu opens: the maker's pages (configuration) and this game's store page.</summary>
public static class MenuLinks
{
    /// <summary>The store page that lists the maker's games.</summary>
    public const string MoreApps = "https://play.google.com/store/apps/developer?id=Busway+Studio";

    /// <summary>The maker's page on a social network.</summary>
    public const string SocialPage = "https://www.facebook.com/buswaygame";

    /// <summary>The store's details page of an application; on the desktop the store's web page stands in for its app.</summary>
    public static string StorePage(string packageIdentifier) =>
        "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageIdentifier);
}
