namespace Tramline.Game.Ui;

public static class ViewUiExtension
{
    public static void Show(this IViewUi[] views)
    {
        foreach (var view in views)
        {
            view.Show();
        }
    }

    public static void Hide(this IViewUi[] views)
    {
        foreach (var view in views)
        {
            view.Hide();
        }
    }

    public static void Rewind(this IViewUi[] views)
    {
        foreach (var view in views)
        {
            view.Rewind();
        }
    }
}
