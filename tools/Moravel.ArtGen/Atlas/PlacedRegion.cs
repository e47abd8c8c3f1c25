namespace Moravel.ArtGen.Atlas;

/// <summary>Where a picture landed: page index and its rectangle in atlas pixels.</summary>
internal sealed record PlacedRegion(AtlasPicture Picture, int Page, int X, int Y);
