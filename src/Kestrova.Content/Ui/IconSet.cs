using Kestrova.Engine.Rendering;

namespace Kestrova.Content.Ui;

/// <summary>
/// Every icon, painted once on first use and shared by every scene of a run, so the renderer uploads
/// each picture once however often the menu and the races come back.
/// </summary>
public sealed class IconSet
{
    private readonly Lazy<Texture[]> pictures = new(
        () => Enum.GetValues<Icon>().Select(IconPictures.Paint).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);

    public Texture this[Icon icon] => pictures.Value[(int)icon];
}
