namespace PrimalIsle.Platform;

/// <summary>Opens a web page (or a local file) outside the game.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the page and does not care whether it worked.</summary>
    void Open(string url);

    /// <summary>False when the opener could not be started; a URL of a scheme other than http, https or file throws.</summary>
    bool TryOpen(string url);
}
