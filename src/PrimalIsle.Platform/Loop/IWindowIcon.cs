namespace PrimalIsle.Platform;

/// <summary>A real window that can carry the game's icon in its title bar and the desktop's task switcher.</summary>
public interface IWindowIcon
{
    /// <summary>The same picture at several sizes, each square; the desktop picks the one it draws.</summary>
    void SetIcon(IReadOnlyList<Texture2D> sizes);
}
