namespace Velkor;

/// <summary>
/// The additional-consent text of the IAB TCF form, "2~1301.2878~dv.33": the version, the ids of the providers
/// the player consented to (dot-separated), then the ids only disclosed.
/// </summary>
public static class AdditionalConsent
{
    /// <summary>Device preference the consent service writes the text under.</summary>
    public const string PreferenceKey = "IABTCF_AddtlConsent";

    /// <summary>Whether the provider <paramref name="providerId"/> is among the consented ids of <paramref name="text"/>.</summary>
    public static bool HasConsentedProvider(string? text, int providerId)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var parts = text.Split('~');
        if (parts.Length < 2)
        {
            return false;
        }

        var wanted = providerId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var id in parts[1].Split('.'))
        {
            if (id == wanted)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The text for a player who consented to <paramref name="providers"/> (true) or only had them disclosed (false).</summary>
    public static string Build(bool consented, IEnumerable<int> providers)
    {
        var ids = string.Join('.', providers);
        return consented ? "2~" + ids + "~dv." : "2~~dv." + ids;
    }
}
