using System.Numerics;
using System.Text;
using Plumtide.Platform.Rendering;
using Plumtide.Platform.SceneGraph;
using Plumtide.Platform.Ui;
using Color = Plumtide.Platform.Rendering.Color;

namespace Plumtide.Game.Ui;

/// <summary>
/// A string drawn in the 8x8 bitmap font, one child sprite object per visible character. Layout happens only
/// when the text is set: line breaks ("\n", "\r", "|"), optional word wrap, tracking, a minimum line height,
/// alignment in a box with an inner border, and images inserted by number ("~1~").
///
/// Positions are local to the text object: the origin is the centre of a <see cref="width"/> by
/// <see cref="height"/> box with y up. Glyph objects are pooled under a child named "pool" so that setting the
/// score every time a coin lands never creates objects once the pool has grown.
/// </summary>
public sealed class SpriteText : Component
{
    public enum AlignHoriz
    {
        LEFT = 0,
        CENTER = 1,
        RIGHT = 2,
    }

    public enum AlignVert
    {
        TOP = 0,
        CENTER = 1,
        BOTTOM = 2,
    }

    public const string FONT_PATH = "Textures/font-small-chunk-8x8";

    /// <summary>The glyphs in sheet order after "a".."z", two unmapped slots and "0".."9".</summary>
    private const string PUNCTUATION = "%?!.,@'\"\\-+()=/";

    /// <summary>
    /// Letters drawn seven wide: their shadow fills the cell, so a glyph right after one would touch it. The
    /// next glyph stands one unit further off (tracking included), and a line is as much wider.
    /// </summary>
    public const string WIDE_GLYPHS = "mw";

    /// <summary>The extra room after a glyph before the next one (not before a space).</summary>
    public static float GapAfter(char c) => WIDE_GLYPHS.Contains(char.ToLowerInvariant(c)) ? 1 : 0;

    /// <summary>Local scale given to every glyph.</summary>
    public static readonly Vector3 defaultScale = Vector3.One;

    /// <summary>Font sprite of each mapped character; shared by every text of the game, built by the first layout.</summary>
    private Dictionary<char, Sprite> characters => Engine.Game().Font.characters;

    /// <summary>Laid-out lines; one entry per consumed character: a glyph, or null for a whitespace.</summary>
    internal List<List<SpriteRenderer?>>? lines;

    internal List<float> lineWidths = new();
    internal List<float> lineHeights = new();
    public List<string> textLines { get; set; } = new();
    internal float lineHeightsTotal;

    public string text { get; set; } = "text";
    public float tracking { get; set; }
    public AlignHoriz alignHoriz { get; set; } = AlignHoriz.LEFT;
    public AlignVert alignVert { get; set; } = AlignVert.TOP;
    public float lineSpacing { get; set; } = 8;
    public bool wordWrap { get; set; }
    internal float whitespaceLength = 4;
    public float width { get; set; } = 48;
    public float height { get; set; } = 16;
    public float border { get; set; }
    public Color color { get; set; } = Color.White;
    private bool visible = true;
    internal string sortingLayerName = "Default";
    public Sprite?[]? spriteInserts { get; set; }

    private Stack<SpriteRenderer>? spritePool;
    internal GameObject? spritePoolAnchor;

    /// <summary>Set when the text sits on a canvas: its size then replaces width and height.</summary>
    private LayoutRect? layoutRect;

    /// <summary>Makes a text object under parent with the usual score-style settings; callers adjust fields afterwards.</summary>
    public static SpriteText Create(GameObject parent, string name, string sortingLayer = "Default")
    {
        GameObject obj = parent.CreateChild(name);
        SpriteText t = obj.AddComponent<SpriteText>();
        t.sortingLayerName = sortingLayer;
        return t;
    }

    protected override void OnCreate()
    {
        layoutRect = GameObject.GetComponent<LayoutRect>();
    }

    protected override void OnDestroyed() => DestroySprites();

    public void SetText(string str)
    {
        text = str;
        UpdateText();
    }

    public void SetVisible(bool value)
    {
        visible = value;
        if (!value && spritePool == null)
        {
            DestroySprites();
            return;
        }

        if (lines == null)
        {
            return;
        }

        foreach (List<SpriteRenderer?> line in lines)
        {
            foreach (SpriteRenderer? glyph in line)
            {
                if (glyph != null)
                {
                    glyph.Enabled = value;
                }
            }
        }
    }

    public void DestroySprites()
    {
        lines = null;
        spritePool = null;
        spritePoolAnchor = null;
        IReadOnlyList<GameObject> children = GameObject.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                children[i].DestroyImmediate();
            }
        }
    }

    public void InitPool()
    {
        spritePool = new Stack<SpriteRenderer>();
        spritePoolAnchor = GameObject.CreateChild("pool");
    }

    public void InitCharacters()
    {
        IReadOnlyList<Sprite> sprites = Resources.LoadSprites(FONT_PATH);
        if (sprites.Count < 28 + 10 + PUNCTUATION.Length)
        {
            throw new InvalidOperationException(
                $"the font sheet {FONT_PATH} holds {sprites.Count} sprites; it needs {28 + 10 + PUNCTUATION.Length}");
        }

        var map = new Dictionary<char, Sprite>();
        for (int i = 0; i < 26; i++)
        {
            map[(char)('a' + i)] = sprites[i];
        }

        for (int i = 0; i < 10; i++)
        {
            map[(char)('0' + i)] = sprites[28 + i];
        }

        for (int i = 0; i < PUNCTUATION.Length; i++)
        {
            map[PUNCTUATION[i]] = sprites[38 + i];
        }

        FontGlyphs font = Engine.Game().Font;
        font.sprites = sprites;
        font.characters = map;
        font.initialised = true;
    }

    public void UpdateText()
    {
        if (!Engine.Game().Font.initialised)
        {
            InitCharacters();
        }

        if (spritePool == null)
        {
            DestroySprites();
            InitPool();
        }

        Stack<SpriteRenderer> pool = spritePool!;
        GameObject poolAnchor = spritePoolAnchor!;
        if (lines != null)
        {
            foreach (List<SpriteRenderer?> line in lines)
            {
                foreach (SpriteRenderer? glyph in line)
                {
                    if (glyph != null)
                    {
                        glyph.Enabled = false;
                        glyph.GameObject.Parent = poolAnchor;
                        pool.Push(glyph);
                    }
                }
            }
        }

        if (layoutRect != null)
        {
            width = layoutRect.Size.X;
            height = layoutRect.Size.Y;
        }

        lines = new List<List<SpriteRenderer?>>();
        lineWidths = new List<float>();
        lineHeights = new List<float>();
        textLines = new List<string>();
        lineHeightsTotal = 0;
        var inserts = new List<SpriteRenderer>();

        Scan(text.ToLowerInvariant(), pool, inserts);
        Place(inserts);
    }

    private void Scan(string s, Stack<SpriteRenderer> pool, List<SpriteRenderer> inserts)
    {
        var line = new List<SpriteRenderer?>();
        var lineText = new StringBuilder();
        float lineHeight = lineSpacing;
        float lineWidth = 0;
        float wordWidth = 0;
        float widthBeforeWhitespace = 0;
        int wordStart = 0;

        void CloseLine(List<SpriteRenderer?> entries, string entriesText, float w, float h)
        {
            lines!.Add(entries);
            textLines.Add(entriesText);
            lineWidths.Add(w);
            lineHeights.Add(h);
            lineHeightsTotal += h;
        }

        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            int index = i;
            int next = i + 1;
            Sprite? pending = null;

            if (c is '\n' or '\r' or '|')
            {
                CloseLine(line, lineText.ToString(), lineWidth, lineHeight);
                line = new List<SpriteRenderer?>();
                lineText.Clear();
                lineHeight = lineSpacing;
                lineWidth = 0;
                wordWidth = 0;
                widthBeforeWhitespace = 0;
                wordStart = 0;
                i = next;
                continue;
            }

            if (c == '~' && i < s.Length - 1 && spriteInserts != null)
            {
                if (!ReadInsert(s, i, out pending, out c, out index, out next))
                {
                    i = next;
                    continue;
                }
            }

            if (pending != null || characters.ContainsKey(c))
            {
                Sprite sprite = pending ?? characters[c];
                SpriteRenderer glyph = TakeGlyph(pool, "char-" + c + index);
                glyph.Sprite = sprite;
                if (pending != null)
                {
                    glyph.Color = Color.White;
                    inserts.Add(glyph);
                }
                else
                {
                    glyph.Color = color;
                }

                glyph.SortingLayerName = sortingLayerName;
                if (sprite.Height > lineHeight)
                {
                    lineHeight = sprite.Height;
                }

                if (line.Count > 0 && line[^1] != null)
                {
                    float gap = tracking + GapAfter(lineText[^1]);
                    lineWidth += gap;
                    wordWidth += gap;
                }

                line.Add(glyph);
                lineText.Append(c);
                lineWidth += sprite.Width;
                wordWidth += sprite.Width;
            }
            else
            {
                if (line.Count > 0 && line[^1] != null)
                {
                    widthBeforeWhitespace = lineWidth;
                }

                line.Add(null);
                lineText.Append(' ');
                lineWidth += whitespaceLength;
                wordStart = line.Count;
                wordWidth = 0;
            }

            if (wordWrap && lineWidth > width - (2 * border))
            {
                string all = lineText.ToString();
                if (wordStart > 0)
                {
                    // The word being written moves down whole; the line keeps its trailing whitespace but
                    // reports the width up to its last glyph, so centred and right-aligned lines ignore it.
                    List<SpriteRenderer?> word = line.Splice(wordStart, line.Count - wordStart);
                    CloseLine(line, all[..wordStart], widthBeforeWhitespace, lineHeight);
                    line = word;
                    lineText.Clear().Append(all, wordStart, all.Length - wordStart);
                    lineWidth = wordWidth;
                    widthBeforeWhitespace = 0;
                    wordStart = 0;
                }
                else
                {
                    // One word fills the line: only the glyph that overflowed moves down.
                    SpriteRenderer moved = line[^1]!;
                    line.RemoveAt(line.Count - 1);
                    float movedWidth = moved.Sprite!.Width;
                    CloseLine(line, all[..^1], lineWidth - (movedWidth + tracking), lineHeight);
                    line = new List<SpriteRenderer?> { moved };
                    lineText.Clear().Append(all[^1]);
                    lineHeight = lineSpacing;
                    lineWidth = movedWidth;
                    wordWidth = movedWidth;
                    widthBeforeWhitespace = 0;
                    wordStart = 0;
                }
            }

            i = next;
        }

        CloseLine(line, lineText.ToString(), lineWidth, lineHeight);
    }

    /// <summary>
    /// Reads "~N~", "~N" followed by a non-digit, or "~N" at the end. Returns false when the sequence shows
    /// nothing (no digits, or no insert with that number); next is where scanning resumes either way. On
    /// success c and index name the character that ended the sequence, which also names the glyph object.
    /// </summary>
    private bool ReadInsert(string s, int tilde, out Sprite? insert, out char c, out int index, out int next)
    {
        insert = null;
        int j = tilde + 1;
        long number = 0;
        bool digits = false;
        bool tooLarge = false;
        while (j < s.Length && char.IsAsciiDigit(s[j]))
        {
            digits = true;
            if (!tooLarge)
            {
                number = (number * 10) + (s[j] - '0');
                tooLarge = number > int.MaxValue;
            }

            j++;
        }

        if (j < s.Length && s[j] == '~')
        {
            index = j;
            next = j + 1;
        }
        else if (j < s.Length)
        {
            // The character that stopped the number is scanned again as an ordinary character.
            index = j;
            next = j;
        }
        else
        {
            index = j - 1;
            next = j;
        }

        c = s[index];
        if (!digits || tooLarge || number >= spriteInserts!.Length)
        {
            return false;
        }

        insert = spriteInserts[(int)number];
        return insert != null;
    }

    private SpriteRenderer TakeGlyph(Stack<SpriteRenderer> pool, string name)
    {
        SpriteRenderer glyph;
        if (pool.Count > 0)
        {
            glyph = pool.Pop();
            glyph.GameObject.Name = name;
            glyph.GameObject.Parent = GameObject;
        }
        else
        {
            glyph = GameObject.CreateChild(name).AddComponent<SpriteRenderer>();
        }

        glyph.Enabled = visible;
        glyph.GameObject.LocalScale = defaultScale;
        return glyph;
    }

    private void Place(List<SpriteRenderer> inserts)
    {
        float y0 = alignVert switch
        {
            AlignVert.CENTER => Snap(lineHeightsTotal / 2),
            AlignVert.BOTTOM => Snap(lineHeightsTotal + border - (height / 2)),
            _ => Snap((height / 2) - border),
        };

        float above = 0;
        for (int k = 0; k < lines!.Count; k++)
        {
            List<SpriteRenderer?> line = lines[k];
            float centreY = y0 - above - (lineHeights[k] / 2);
            above += lineHeights[k];
            if (line.Count == 0)
            {
                continue;
            }

            float x0 = alignHoriz switch
            {
                AlignHoriz.CENTER => Snap(-lineWidths[k] / 2),
                AlignHoriz.RIGHT => Snap((width / 2) - (lineWidths[k] + border)),
                _ => Snap(border - (width / 2)),
            };

            float x = 0;
            int afterWhitespace = 0;
            string chars = k < textLines.Count ? textLines[k] : string.Empty;
            for (int j = 0; j < line.Count; j++)
            {
                SpriteRenderer? glyph = line[j];
                if (glyph == null)
                {
                    x += whitespaceLength;
                    afterWhitespace = j + 1;
                    continue;
                }

                if (j > afterWhitespace)
                {
                    x += tracking + (j - 1 < chars.Length ? GapAfter(chars[j - 1]) : 0);
                }

                float w = glyph.Sprite!.Width;
                x += w / 2;
                glyph.GameObject.LocalPosition = new Vector3(x0 + x, centreY, -0.01f);
                x += w / 2;
            }
        }

        // An insert's pivot need not be its centre; centre the image on the place the layout found.
        foreach (SpriteRenderer glyph in inserts)
        {
            Vector2 centre = glyph.Sprite!.BoundsCenter;
            glyph.GameObject.LocalPosition -= new Vector3(centre.X, centre.Y, 0);
        }
    }

    /// <summary>Nearest whole number, an exact half going to the even neighbour.</summary>
    private static float Snap(float v) => MathF.Round(v, MidpointRounding.ToEven);
}
