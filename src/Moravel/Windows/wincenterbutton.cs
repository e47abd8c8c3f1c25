#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>A button in the body of a dialog.</summary>
public class wincenterbutton : PopButtonRow
{
    public wincenterbutton() => height = 35;
}
