namespace BareReplay;

/// <summary>Usage: BareReplay FOLDER FRAMES — replays FOLDER's recorded frame FRAMES times, then exits.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        using var game = new ReplayGame(args[0], int.Parse(args[1]));
        game.Run();
    }
}
