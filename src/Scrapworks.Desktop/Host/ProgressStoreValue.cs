namespace Scrapworks.Desktop;

/// <summary>One stored value: an integer or a float, as the game wrote it.</summary>
public readonly record struct ProgressStoreValue(bool isFloat, int intValue, float floatValue)
{
    public static ProgressStoreValue Int(int value) => new(false, value, 0f);
    public static ProgressStoreValue Float(float value) => new(true, 0, value);

    public override string ToString() =>
        isFloat ? floatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : intValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
