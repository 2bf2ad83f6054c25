namespace Soapwalk.Engine.UI.Typography;

/// <summary>A rasterised glyph: where it sits in an atlas page (pixels from the top left) and its offset from the line top at the raster size.</summary>
internal readonly record struct AtlasGlyph(FontAtlasPage? Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY);
