using PortCalder.Engine;

namespace PortCalder.Game.UI;

/// <summary>The store's addresses, kept as settings so they can change without a new build; the defaults stand until one is stored.</summary>
public static class StorePages
{
    public const string DeveloperKey = "store.developerPage";
    public const string AppKey = "store.appPage";
    public const string DeveloperDefault = "https://play.google.com/store/apps/developer?id=Quorvane";
    public const string AppDefault = "https://play.google.com/store/apps/details";

    public static string Developer(SettingsStore settings) => settings.GetString(DeveloperKey, DeveloperDefault);

    /// <summary>The app's details page with the query key <c>id</c> set to the package identifier.</summary>
    public static string App(SettingsStore settings, string packageIdentifier)
    {
        string page = settings.GetString(AppKey, AppDefault);
        return page + (page.Contains('?') ? "&" : "?") + "id=" + Uri.EscapeDataString(packageIdentifier);
    }
}
