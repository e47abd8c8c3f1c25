using System.Collections;
using Moravel.Data;
using Moravel.Editor;
using Moravel.Game;
using Tarvik.Core.Events;
using Tarvik.Engine.Net;

namespace Moravel.Pages;

// What the editor does with a figure: play it on the real play page (and come back to it), save it,
// open one, start afresh, publish it to the companion server. Saving and publishing are refused while
// a problem stands, and every outcome is said in the status line.
public partial class EditorPage
{
    private WebRequest? upload;

    public void BackHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        stage?.BackToPage(GameConfig.MENU_INDEX, null);
    }

    /// <summary>The figure as it stands on the play page, which brings the editor back when it is left.</summary>
    public void PlayHandle()
    {
        Sound?.PlaySound(GameConfig.ButtonClip, 1, 0, 0);
        if (Editor.Problems.Any)
        {
            Say($"cannot play yet: {Editor.Problems.Lines(Editor.Draft.Pieces, Editor.Templates).First()}");
            return;
        }
        stage?.GoToPage(GameConfig.MAIN_INDEX, new Hashtable { [MainPage.FigureKey] = Editor.Text });
    }

    /// <summary>Saves to the figure's file, or to the first free "figure N.json" of the folder.</summary>
    public void Save()
    {
        string path = Editor.FilePath ?? FreeName();
        Say(Editor.TrySave(path, out string why) ? $"saved {Path.GetFileName(path)}" : why);
    }

    public void Open(string path)
    {
        Detach();
        bool opened = Editor.TryOpen(path, out string why);
        Attach();
        message = opened ? $"opened {Path.GetFileName(Editor.FilePath)}" : why;
        if (init) Redraw();
    }

    /// <summary>Opens the figure after the current one in the editor's folder (by name, round to the first).</summary>
    public void OpenNext()
    {
        var files = Directory.Exists(Editor.Folder) ? Directory.GetFiles(Editor.Folder, "*" + FigureFile.Extension).Order(StringComparer.Ordinal).ToList() : [];
        if (files.Count == 0) { Say($"no figures in {Editor.Folder}"); return; }
        int at = Editor.FilePath is { } current ? files.IndexOf(current) : -1;
        Open(files[(at + 1) % files.Count]);
    }

    public void Renew()
    {
        Detach();
        Editor.New();
        Attach();
        Say("new figure");
    }

    /// <summary>Publishes the figure (or, with <paramref name="folder"/>, every figure of the editor's folder) to the server of this run.</summary>
    public void Publish(bool folder = false)
    {
        if (upload != null) { Say("publishing: waiting for the server"); return; }
        var texts = new List<string>();
        if (folder)
        {
            if (!FigureTexts(texts, out string fault)) { Say(fault); return; }
        }
        else if (Editor.Refusal is string refusal) { Say(refusal); return; }
        else texts.Add(Editor.Text);
        var settings = Settings.Current;
        string? root = settings.OneServer?.ContentRoot ?? settings.ContentServer;
        string token = FigureUpload.Token(World.DataFolder.Path, Environment.GetEnvironmentVariable);
        upload = FigureUpload.Start(World.Web, root, token, texts, out string why);
        if (upload == null) { Say(why); return; }
        Say("publishing...");
        addEventListener(Event.ENTER_FRAME, WaitForUpload);
    }

    /// <summary>The server's answer, once it has come, in the status line.</summary>
    public void WaitForUpload()
    {
        if (upload is not { IsDone: true } done) return;
        removeEventListener(Event.ENTER_FRAME, WaitForUpload);
        upload = null;
        Say(FigureUpload.Outcome(done, out _));
        done.Dispose();
    }

    // Every figure file of the folder, each checked here first so the server is asked only with a sound pack.
    private bool FigureTexts(List<string> texts, out string fault)
    {
        fault = "";
        var files = Directory.Exists(Editor.Folder) ? Directory.GetFiles(Editor.Folder, "*" + FigureFile.Extension).Order().ToList() : [];
        if (files.Count == 0) { fault = $"no figures in {Editor.Folder}"; return false; }
        var checker = new Moravel.Levels.Checking.LevelChecker(Editor.Templates);
        foreach (var file in files)
        {
            if (FigureFile.Open(file, out fault) is not { } pieces) return false;
            if (checker.Check(Path.GetFileName(file), pieces).FirstOrDefault() is { } f) { fault = f.ToString(); return false; }
            texts.Add(File.ReadAllText(file));
        }
        return true;
    }

    private string FreeName()
    {
        for (int n = 1; ; n++)
        {
            string path = Editor.PathFor($"figure {n}");
            if (!File.Exists(path)) return path;
        }
    }
}
