using System.Collections;
using System.Text.Json;
using Moravel.Data;
using Moravel.Platform;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Game;

/// <summary>
/// The level catalogue: the thirty built-in levels of <see cref="GameConfig.LocalConfig"/>, then the
/// levels of the further catalogue file ("levels.txt": the local copy the update view downloaded, else
/// the built-in resource), numbered from 31. Assembled once per process
/// into <see cref="GameConfig.levelList"/>; <see cref="LevelConfig.total_level"/> &gt; 0 marks it done.
/// A catalogue text is one object with a "Levels" array whose entries hold a whole-number "W" and a
/// string "F" ("T", the thumbnail, too in catalogues that are not built in); a text that breaks
/// that shape adds nothing, and the levels before it stay.
/// </summary>
public static class LevelCatalogue
{
    /// <summary>
    /// Assembles the catalogue unless it is already, then calls <paramref name="done"/> (at once for the
    /// built-in resources, which answer inside the call; a frame or more later for a local copy).
    /// </summary>
    public static void Assemble(Stage stage, Action done)
    {
        if (LevelConfig.total_level != 0)
        {
            done();
            return;
        }
        var list = GameConfig.levelList ??= new ArrayList();
        foreach (var entry in Parse(GameConfig.LocalConfig, builtIn: true) ?? new List<LevelUO>()) list.Add(entry);

        var loader = UHttp.Below(stage);
        void Finish()
        {
            loader.Dispose();
            LevelConfig.total_level = list.Count;
            var data = GameData.getInstance();
            data.ReInitLevelStarAry();
            data.ReInitLevelScoreAry();
            LevelConfig.min_level = LevelConfig.total_level;
            done();
        }
        loader.addEventListener(UHttp.EVENT_HTTP_LOCDCOMPLTE, (Event e) =>
        {
            var further = Parse((e.data as EventData)?.data as string, builtIn: false);
            if (further == null) DebugLog.Current.Warning("level catalogue: the further catalogue is unreadable; built-in levels only");
            else foreach (var entry in further) list.Add(entry);
            Finish();
        });
        loader.addEventListener(UHttp.EVENT_HTTP_ERROR, Finish);
        // A catalogue downloaded by the update view is kept as a local copy and wins over the built-in one.
        string name = GameData.getInstance().config_json_name;
        loader.Read(name, UHttp.json, false, !UHttp.CheckLocalFile(name), null);
    }

    /// <summary>The entries of a catalogue text in order, or null when it is not a catalogue.</summary>
    public static List<LevelUO>? Parse(string? text, bool builtIn)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("Levels", out var levels)
                || levels.ValueKind != JsonValueKind.Array) return null;
            var entries = new List<LevelUO>();
            foreach (var e in levels.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("W", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out int check)
                    || !e.TryGetProperty("F", out var f) || f.ValueKind != JsonValueKind.String) return null;
                string thumb = "", file = f.GetString() ?? "";
                if (!builtIn)
                {
                    if (!e.TryGetProperty("T", out var t) || t.ValueKind != JsonValueKind.String) return null;
                    thumb = t.GetString() ?? "";
                    // A server's names become request paths and local copies: plain names only.
                    if (!DataFolder.IsPlainFileName(file) || (thumb.Length > 0 && !DataFolder.IsPlainFileName(thumb)))
                    {
                        DebugLog.Current.Warning($"level catalogue: entry {entries.Count + 1} names a file that is not a plain name; catalogue refused");
                        return null;
                    }
                }
                entries.Add(new LevelUO { Check = check != 0, isResources = builtIn, levelFile = file, thumbName = thumb });
            }
            return entries;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
