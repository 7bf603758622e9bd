namespace Engine.Services;

public interface IStorePage
{
    void Open();
}

/// <summary>
/// Opens the address in the setting "store_page_url" through <see cref="Services.OpenUrl"/>,
/// which the desktop program sets; the engine itself starts no process. Only http and https
/// addresses are passed on, so a setting cannot make the opener run anything else.
/// </summary>
public sealed class LocalStorePage : IStorePage
{
    readonly List<string> requests = new();

    public IReadOnlyList<string> Requests => requests;

    public void Open()
    {
        var url = ServiceSettings.Get(ServiceSettings.StorePageUrl, Runtime.Game?.StorePageUrl ?? "").Trim();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogWarning("Store page address is not an http(s) address; not opened");
            return;
        }
        requests.Add(uri.AbsoluteUri);
        Debug.Log("Store page requested: " + uri.AbsoluteUri);
        var opener = Services.OpenUrl;
        if (opener == null) return;
        try { opener(uri.AbsoluteUri); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
