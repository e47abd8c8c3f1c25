using System.Text;
using Moravel.ArtGen.Art;
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Figures;
using Moravel.ArtGen.Sound;
using Moravel.Data.Formats;
using Moravel.Levels.Model;

namespace Moravel.ArtGen.Output;

/// <summary>Makes every generated resource: levels first (the thumbnails are drawn from them), then art, the icon and sounds.</summary>
internal static class Generator
{
    /// <summary>Folders under the resources root that hold nothing but generated files.</summary>
    public static readonly string[] Folders = ["art", "levels", "sounds", "icon"];

    public static ResourceSet Run(bool withSounds = true)
    {
        var output = new ResourceSet();
        var templates = PieceArt.Table();
        output.Add(ShapeIndex.ResourceName, Encoding.UTF8.GetBytes(templates.ToJson()));

        var levels = new List<List<PieceRecord>>();
        for (int i = 0; i < FigureBook.All.Count; i++)
        {
            var pieces = LevelMaker.Make(FigureBook.All[i], templates);
            levels.Add(pieces);
            output.Add($"levels/Level{i + 1}.json", Encoding.UTF8.GetBytes(LevelReader.Write(pieces)));
        }
        // The catalogue of further levels ships empty: the content server can announce a new one.
        output.Add("levels/levels.json", Encoding.UTF8.GetBytes("{\"Levels\":[]}\n"));

        var pictures = ArtBook.Pictures(levels).ToList();
        AtlasBuilder.Build(pictures, output);
        output.Add(FontIndex.ResourceName, Encoding.UTF8.GetBytes(GlyphArt.Table()));
        foreach (var p in pictures)
            p.Bitmap.Dispose();

        foreach (var (path, png) in IconArt.All()) output.Add(path, png);

        if (withSounds)
            foreach (var (name, bytes) in SoundBook.All())
                output.Add($"sounds/{name}.wav", bytes);
        return output;
    }

    /// <summary>The sample pack's level files, named by figure, in the level file format.</summary>
    public static IEnumerable<(string Name, string Text)> SamplePack()
    {
        var templates = PieceArt.Table();
        for (int i = 0; i < Figures.SamplePack.All.Count; i++)
        {
            var figure = Figures.SamplePack.All[i];
            yield return ($"{i + 1:00}-{figure.Name.Replace(' ', '-')}.json", LevelReader.Write(LevelMaker.Make(figure, templates)));
        }
    }
}
