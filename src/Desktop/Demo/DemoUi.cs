/*
 * Creates scene objects for a screen laid out from mock-up coordinates. At makes a child pinned to
 * its parent's top-left corner, and Panel, Text and Shape each go through it before adding their
 * one component; Icon is a Text with the icon font's weight. Style and StyleText set the look of a
 * component that already exists, so they also serve objects placed some other way. Gradient and
 * BoardSprite stand apart: one stacks flat bands inside a Fill child, the other computes pixels
 * and uploads them as a texture.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Desktop.Demo;

/// <summary>
/// Small builders for the demo screen. Positions are given like a designer's mock-up: left and top
/// offsets from the parent's top-left corner, in canvas units.
/// </summary>
internal static class DemoUi
{
    /// <summary>
    /// Gold, Red, Green and Blue also colour the homes in BoardSprite, so changing one here changes
    /// that picture too.
    /// </summary>
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color GoldDeep = Color.FromHex("#F09A12");
    public static readonly Color Ink = Color.FromHex("#1A0E3A");
    public static readonly Color Card = Color.FromHex("#2A1B5E");
    public static readonly Color CardLight = Color.FromHex("#3A2A7A");
    /// <summary>
    /// White at a tenth of full opacity, so a line takes its shade from whatever lies under it.
    /// </summary>
    public static readonly Color Line = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Muted = Color.FromHex("#B8B0E6");
    public static readonly Color Cyan = Color.FromHex("#3DD9EB");
    public static readonly Color Green = Color.FromHex("#35D07F");
    public static readonly Color Red = Color.FromHex("#FF5A6E");
    public static readonly Color Blue = Color.FromHex("#4C7DFF");

    public static SceneObject At(SceneObject parent, string name, float left, float top, float width, float height)
    {
        var o = new SceneObject(name, parent);
        // Y grows upwards from the anchor, so the downward offset is negated: a top of 40 becomes
        // -40. Anchor and pivot are both (0, 1), the top-left corner, which makes left and top
        // corner-to-corner distances.
        o.Transform.Place(new Vector2(0, 1), new Vector2(width, height), new Vector2(left, -top), new Vector2(0, 1));
        return o;
    }

    /// <summary>A child filling its parent, less the margins.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Stretch(margin, margin, margin, margin);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, float left, float top, float width, float height, Color color,
        float radius = 0, Color? outline = null, float outlineWidth = 3)
    {
        var img = At(parent, name, left, top, width, height).AddComponent<Image>();
        Style(img, color, radius, outline, outlineWidth);
        return img;
    }

    public static Image Style(Image img, Color color, float radius = 0, Color? outline = null, float outlineWidth = 3)
    {
        img.Color = color;
        img.CornerRadius = radius;
        // Without an outline colour the width is ignored and the image's outline settings stay as
        // they were, so restyling does not remove an earlier outline.
        if (outline is { } o)
        {
            img.OutlineColor = o;
            img.OutlineWidth = outlineWidth;
        }
        return img;
    }

    public static Label Text(SceneObject parent, string name, string text, float left, float top, float width, float height, float size,
        Color color, FontWeight weight = FontWeight.Regular, TextAlignment align = TextAlignment.Left)
    {
        var label = At(parent, name, left, top, width, height).AddComponent<Label>();
        return StyleText(label, text, size, color, weight, align);
    }

    public static Label StyleText(Label label, string text, float size, Color color, FontWeight weight = FontWeight.Regular,
        TextAlignment align = TextAlignment.Left)
    {
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.FontWeight = weight;
        label.Alignment = align;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.WordWrap = false;
        // Text ignores the pointer so that a label lying over a control does not take its clicks.
        label.PointerMode = PointerMode.Ignores;
        return label;
    }

    /// <summary>A glyph of the icon font centred in a square.</summary>
    public static Label Icon(SceneObject parent, string name, string glyph, float left, float top, float size, Color color)
    {
        // The glyph is set at 62% of the square, which leaves room around it: a size of 50 gives a
        // font size of 31.
        var label = Text(parent, name, glyph, left, top, size, size, size * 0.62f, color, FontWeight.Icon, TextAlignment.Center);
        return label;
    }

    public static Shape Shape(SceneObject parent, string name, ShapeKind kind, float left, float top, float width, float height, Color color)
    {
        var s = At(parent, name, left, top, width, height).AddComponent<Shape>();
        s.Kind = kind;
        s.Color = color;
        s.PointerMode = PointerMode.Ignores;
        return s;
    }

    /// <summary>A vertical wash made of thin bands, since the renderer has no gradients.</summary>
    public static void Gradient(SceneObject parent, string name, Color top, Color bottom, int bands)
    {
        var holder = Fill(parent, name);
        for (int i = 0; i < bands; i++)
        {
            var band = new SceneObject($"Band{i}", holder);
            // Each band overlaps the next by a hair so no seam shows at fractional scales.
            band.Transform.AnchorMin = new Vector2(0, 1f - (i + 1f) / bands);
            // Band 0 is at the top: with four bands it spans 0.75 to 1 of the height, and band 3
            // spans 0 to 0.25. The cast matters, since whole-number division would give 0 for each
            // band.
            band.Transform.AnchorMax = new Vector2(1, 1f - (float)i / bands);
            band.Transform.SizeDelta = new Vector2(0, 2);
            var img = band.AddComponent<Image>();
            // Dividing by bands - 1 lets the last band reach the bottom colour exactly: five bands
            // use 0, 0.25, 0.5, 0.75 and 1. A single band would divide zero by zero, so it takes
            // the top colour.
            img.Color = Color.Lerp(top, bottom, bands == 1 ? 0 : i / (bands - 1f));
            img.PointerMode = PointerMode.Ignores;
        }
    }

    /// <summary>A small RGBA picture made in code: a Ludo board's four home colours around a white cross.</summary>
    public static Sprite BoardSprite(IRenderer renderer)
    {
        // The board is 15 squares a side, so the size should stay a multiple of 15; 120 gives
        // squares of 8 pixels.
        const int n = 120;
        var px = new byte[n * n * 4];
        Color[] homes = [Red, Green, Blue, Gold];
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            int cell = n / 15;
            int cx = x / cell, cy = y / cell;
            bool track = (cx >= 6 && cx <= 8) || (cy >= 6 && cy <= 8);
            bool centre = cx >= 6 && cx <= 8 && cy >= 6 && cy <= 8;
            // The centre is tested first because its squares also count as track. Off the track,
            // the row half adds 0 or 2 and the column half 0 or 1: column 10, row 2 gives index 1,
            // green.
            var c = centre ? Gold : track ? Color.White : homes[(cy < 7 ? 0 : 2) + (cx < 7 ? 0 : 1)];
            // Thin lines between the track's squares.
            if (!centre && track && (x % cell == 0 || y % cell == 0)) c = Color.FromHex("#D9D4F2");
            // Pixels go row by row, four bytes each: x 3, y 2 starts at (2 * 120 + 3) * 4 = 972.
            int i = (y * n + x) * 4;
            px[i] = c.R8; px[i + 1] = c.G8; px[i + 2] = c.B8; px[i + 3] = 255;
        }
        return new Sprite(renderer.CreateTexture(n, n, px), name: "board");
    }
}
