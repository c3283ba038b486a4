using System.Globalization;

namespace Kestrova.Engine.Settings;

/// <summary>One typed value of the settings store.</summary>
public readonly record struct SettingValue(SettingKind Kind, int IntValue, float FloatValue, string TextValue)
{
    public static SettingValue Of(int value) => new(SettingKind.Int, value, 0f, "");
    public static SettingValue Of(float value) => new(SettingKind.Float, 0, value, "");
    public static SettingValue Of(string value) => new(SettingKind.Text, 0, 0f, value);

    public string KindName => Kind switch
    {
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        _ => "text",
    };

    public override string ToString() => Kind switch
    {
        SettingKind.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        SettingKind.Float => FloatValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue,
    };

    /// <summary>Same type and same value, bit for bit for floats, so writing a value back is no change.</summary>
    public bool SameAs(SettingValue other) => Kind == other.Kind && Kind switch
    {
        SettingKind.Int => IntValue == other.IntValue,
        SettingKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        _ => string.Equals(TextValue, other.TextValue, StringComparison.Ordinal),
    };
}
