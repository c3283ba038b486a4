/*
 * Selects which of a SettingValue's three typed fields holds its value.
 */
namespace Kestrova.Engine.Settings;

public enum SettingKind
{
    Int,
    Float,
    Text,
}
