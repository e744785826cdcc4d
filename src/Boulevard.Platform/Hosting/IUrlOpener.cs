namespace Boulevard.Platform;

/// <summary>Opens web addresses in the desktop's browser.</summary>
public interface IUrlOpener
{
    void Open(string absoluteUrl);
}
