/*
 * Decides how Setting and SettingsFile check, show, step and store a float.
 */
namespace PrimalIsle;

public enum SettingKind
{
    Toggle,
    Number,
    Choice,
}
