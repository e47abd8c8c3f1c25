#pragma warning disable CS8981 // the dialog's row names are written as the framework wrote them
namespace Moravel.Windows;

/// <summary>
/// One row of a pop-up dialog: its type (0 heading, 1 message, 2 body button, 3 foot button, 4 picture),
/// its picture number and, for buttons, the name it reports. A message row may carry a text of its own
/// instead (a name that comes from the configuration), drawn in the dialog's font.
/// </summary>
public class poppara
{
    public int type;
    public int title_id;
    public string ButtonName = "";
    public string text = "";

    public poppara() { }

    public poppara(int type, int title_id, string ButtonName = "")
    {
        this.type = type;
        this.title_id = title_id;
        this.ButtonName = ButtonName;
    }

    /// <summary>A message row that shows <paramref name="text"/> rather than a prepared picture.</summary>
    public static poppara Message(string text) => new(1, 0) { text = text };
}
