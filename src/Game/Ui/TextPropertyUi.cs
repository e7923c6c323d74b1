using Tramline.Engine.Core;
using Tramline.Engine.Ui;

namespace Tramline.Game.Ui;

/// <summary>An icon with a title and a value label.</summary>
public sealed class TextPropertyUi(Image icon, Text title, Text value, IconId iconSource = IconId.None) : Component
{
    private readonly Image _icon = icon;
    private readonly Text _title = title;
    private readonly Text _value = value;
    private readonly IconId _iconSoruce = iconSource;

    protected override void Awake()
    {
        if (_iconSoruce != IconId.None)
        {
            _icon.SetIcon(_iconSoruce);
        }
    }

    public void DisplayTitle(string text) => _title.Value = text;

    public void DisplayValue(string text) => _value.Value = text;
}
