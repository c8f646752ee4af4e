namespace PrimalIsle.Platform.Backend;

/// <summary>A real window on the desktop; disposing it closes it (after the device's resources are gone).</summary>
public interface IDesktopWindow : IHostWindow, IDisposable;
