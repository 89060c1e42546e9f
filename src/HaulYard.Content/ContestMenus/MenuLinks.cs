namespace HaulYard.Content.ContestMenus;

/// <summary>The pages the menu opens, as settings. Only https addresses are ever handed to the browser.</summary>
public static class MenuLinks
{
    public const string PrivacyPolicy = "https://example.org/haulyard/privacy";
    public const string StorePage = "https://example.org/haulyard";
    public const string DeveloperPage = "https://example.org/haulyard/more-games";
}
