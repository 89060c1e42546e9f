using HaulYard.Platform.Objects;
using HaulYard.Platform.Runtime;

namespace HaulYard.Game.Core;

/// <summary>The game's web pages (store pages, privacy policy), which are scene settings.</summary>
public static class WebLinks
{
    /// <summary>
    /// Opens the page in the system browser when it is an https address; anything else is refused and
    /// logged, so a mistyped or tampered setting can never start anything else.
    /// </summary>
    public static void OpenSecure(World world, string address)
    {
        if (!Device.TryParseWebAddress(address, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            world.Log.Info("Refused to open link: " + address);
            return;
        }
        world.Device.OpenLink(uri.AbsoluteUri);
    }
}
