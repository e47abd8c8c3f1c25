#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>The button at the foot of a dialog.</summary>
public class winButtomButton : PopButtonRow
{
    public winButtomButton() => height = 40;
}
