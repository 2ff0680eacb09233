namespace Kovra.PublisherServer.Tests.Browser;

/// <summary>
/// A test that needs chromium. Skipped, saying why, only where chromium is missing and this user cannot install it;
/// as root the test script installs it, so a missing chromium there fails the test instead of hiding it.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (HeadlessChromium.Find() is null && !HeadlessChromium.IsRoot)
        {
            Skip = "chromium is not installed and this user cannot install it: run `sudo apt-get install chromium` (or set CHROMIUM to its path) for the browser test of the page";
        }
    }
}
