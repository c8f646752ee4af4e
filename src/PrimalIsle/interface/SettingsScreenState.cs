/*
 * Holds plain data with no logic: the button, planes and title texts start null and must be
 * created before use, while the two lists exist from construction and start empty.
 */
using PrimalIsle.Platform;
using static PrimalIsle.InterfaceHelpers;

namespace PrimalIsle;

/// <summary>What <see cref="SettingsScreen"/> holds for one game; a new game starts from these values.</summary>
public sealed class SettingsScreenState
{
    public int Selected;
    public bool Capturing;
    public InterfaceButton? GearButton;
    internal InterfacePlane? _panel;
    internal InterfacePlane? _highlight;
    internal TextPlane? _title;
    internal TextPlane? _footer;
    /// <summary>
    /// Readonly fixes the list, not its contents: rows can be added or removed in place, but
    /// another list cannot be assigned after construction.
    /// </summary>
    internal readonly List<(TextPlane Label, TextPlane Value)> _rows = new();
    internal readonly List<(InterfacePlane Track, InterfacePlane Fill)> _sliders = new();
    internal bool _anyShown;
    internal Key _footerKey = Key.None;
    internal string _footerText = "";
    internal (GameAction Action, Key Cancel) _captureFooterFor = (default, Key.None);
    internal string _captureFooterText = "";
}
