using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="ControlsPanel"/> holds for one game; a new game starts from these values.</summary>
public sealed class ControlsPanelState
{
    public TextPlane? Text;
    public InterfacePlane? Background;
    internal readonly Key[] DescribedKeys = new Key[ControlsPanel.Actions.Length];
    internal GameSettings? DescribedSettings;
    internal bool DescribedMouseLook;
    internal Font? MeasuredFont;
    internal string Content = "";
    internal float ContentWidth;
    internal int ContentLines;
}
