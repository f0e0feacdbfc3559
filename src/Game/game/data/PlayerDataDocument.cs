using System.Globalization;
using System.Text;
using System.Xml;
using Softfall.Engine.Diagnostics;

namespace brackenfold.KLO.Data;

/// <summary>
/// The save document: written by hand so every byte is fixed, read leniently (any element order,
/// unknown elements skipped, missing ones left fresh) but safely: no DTD, no external entity, and a
/// size limit.
/// </summary>
public static class PlayerDataDocument
{
    // A real save is a few hundred characters; this leaves room for any growth and no more. The
    // writer holds itself to the same limit, so whatever is written can be read back.
    public const int MAX_DOCUMENT_CHARACTERS = 1 << 20;

    /// <summary>
    /// Used for checking the root and in its error message; Write spells the same tag out
    /// literally, so the two must change together.
    /// </summary>
    const string ROOT = "PlayerData";

    /// <summary>
    /// A DTD or a text over the character limit makes the reader throw XmlException, which Read
    /// turns into FormatException.
    /// </summary>
    static readonly XmlReaderSettings s_ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MAX_DOCUMENT_CHARACTERS,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
    };

    public static string Write(PlayerData data)
    {
        // Only the initial capacity; the builder grows when the palette and hint lists need more.
        var xml = new StringBuilder(512);
        // The declared encoding does not affect loading, because Read parses a string that is
        // already decoded.
        xml.Append("<?xml version=\"1.0\" encoding=\"utf-16\"?>\n");
        xml.Append("<PlayerData xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\" xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\">\n");
        Field(xml, nameof(PlayerData.Level), Int(data.Level));
        Field(xml, nameof(PlayerData.Keys), Int(data.Keys));
        Field(xml, nameof(PlayerData.IsEligibleToChallenge), Bool(data.IsEligibleToChallenge));
        Field(xml, nameof(PlayerData.CanSpawnNewKey), Bool(data.CanSpawnNewKey));
        List(xml, nameof(PlayerData.UnlockedPalettes), "string", data.UnlockedPalettes, Escape);
        // A null name writes no element, so it reads back as the default palette; an empty name
        // writes an empty element and reads back as empty.
        if (data.EquippedPalette is { } palette)
            Field(xml, nameof(PlayerData.EquippedPalette), Escape(palette));
        List(xml, nameof(PlayerData.ChallengesHints), "int", data.ChallengesHints, Int);
        Field(xml, nameof(PlayerData.LastCompletedChallengeLevel), Int(data.LastCompletedChallengeLevel));
        Field(xml, nameof(PlayerData.KeysSpentOnLastChallengeLevel), Int(data.KeysSpentOnLastChallengeLevel));
        Field(xml, nameof(PlayerData.SoundEnabled), Bool(data.SoundEnabled));
        Field(xml, nameof(PlayerData.HapticsEnabled), Bool(data.HapticsEnabled));
        Field(xml, nameof(PlayerData.HintsEnabled), Bool(data.HintsEnabled));
        xml.Append("</PlayerData>");
        return xml.ToString();
    }

    /// <exception cref="FormatException">The text is not a save document, or a value does not parse.</exception>
    public static PlayerData Read(string text)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), s_ReaderSettings);
            var data = ReadRoot(reader);
            // Written as the writer writes it (indented, escaped), an edited record just under the
            // limit can come out over it, and then no save of the session would be taken: only a
            // record the writer can store again is accepted.
            var written = Write(data).Length;
            if (written > MAX_DOCUMENT_CHARACTERS)
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"written again it would take {written} characters, more than a save may hold"));
            return data;
        }
        catch (Exception e) when (e is XmlException or FormatException or OverflowException)
        {
            throw new FormatException("The saved record cannot be read: " + e.Message, e);
        }
    }

    static PlayerData ReadRoot(XmlReader reader)
    {
        // MoveToContent passes over the XML declaration. The xsd and xsi declarations only bind
        // prefixes, so the root that Write produces still has an empty namespace.
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != ROOT || reader.NamespaceURI.Length != 0)
            throw new FormatException($"the root element is <{reader.Name}>, not <{ROOT}>");

        var data = new PlayerData();
        // A self-closing root has no end tag for the loop below to stop at, so it is consumed here
        // and yields a fresh record.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return data;
        }
        reader.ReadStartElement();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            // Stray text between the fields is skipped; ReadField consumes child elements whole,
            // so the loop moves forward on every pass.
            if (reader.NodeType == XmlNodeType.Element)
                ReadField(reader, data);
            else
                reader.Skip();
        }
        reader.ReadEndElement();
        // Runs after the loop because elements may come in any order and a repeated one overwrites
        // the earlier value.
        KeepInRange(data);
        return data;
    }

    // An edited or damaged save may hold numbers play could never reach: a level that overflows at
    // the next win, a negative one, counts that overflow when a key is gained. They are brought into
    // range, and one line says which. The challenge ladder's own counts are the registry's to check
    // against the ladder, below nothing included.
    static void KeepInRange(PlayerData data)
    {
        var changes = new List<string>();
        // A stored level of -3, for example, becomes 1 and is reported as "Level -3 set to 1".
        data.Level = InRange(nameof(PlayerData.Level), data.Level, 1, PlayerData.LEVEL_LIMIT, changes);
        // With int.MinValue as the lower bound only the upper limit acts, so a negative count is
        // kept as read.
        data.Keys = InRange(nameof(PlayerData.Keys), data.Keys, int.MinValue, PlayerData.KEYS_LIMIT, changes);
        data.KeysSpentOnLastChallengeLevel = InRange(nameof(PlayerData.KeysSpentOnLastChallengeLevel), data.KeysSpentOnLastChallengeLevel, int.MinValue, PlayerData.KEYS_LIMIT, changes);
        // Hints outside the range are removed rather than clamped, since clamping would record a
        // hint for a level the save did not name.
        var hints = data.ChallengesHints.RemoveAll(static level => level < 1 || level > DataManager.CHALLENGE_MAX);
        if (hints > 0)
            changes.Add($"{hints} {nameof(PlayerData.ChallengesHints)} outside 1..{DataManager.CHALLENGE_MAX} dropped");
        if (changes.Count > 0)
            Log.Warning("[PlayerData] The saved record holds values out of range: " + string.Join("; ", changes));
    }

    /// <summary>
    /// Both bounds are inclusive, and a note is added only when the value actually moved.
    /// </summary>
    static int InRange(string name, int value, int min, int max, List<string> changes)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value)
            changes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} set to {kept}"));
        return kept;
    }

    /// <summary>
    /// Element names are the property names, so renaming a property changes the format: saves
    /// holding the old name would have that element skipped and the default kept. Every case, the
    /// default included, must consume its element, or ReadRoot's loop would meet it again.
    /// </summary>
    static void ReadField(XmlReader reader, PlayerData data)
    {
        switch (reader.LocalName)
        {
            case nameof(PlayerData.Level): data.Level = ReadInt(reader); break;
            case nameof(PlayerData.Keys): data.Keys = ReadInt(reader); break;
            case nameof(PlayerData.IsEligibleToChallenge): data.IsEligibleToChallenge = ReadBool(reader); break;
            case nameof(PlayerData.CanSpawnNewKey): data.CanSpawnNewKey = ReadBool(reader); break;
            case nameof(PlayerData.UnlockedPalettes): ReadList(reader, "string", data.UnlockedPalettes, static s => s); break;
            case nameof(PlayerData.EquippedPalette): data.EquippedPalette = reader.ReadElementContentAsString(); break;
            case nameof(PlayerData.ChallengesHints): ReadList(reader, "int", data.ChallengesHints, XmlConvert.ToInt32); break;
            case nameof(PlayerData.LastCompletedChallengeLevel): data.LastCompletedChallengeLevel = ReadInt(reader); break;
            case nameof(PlayerData.KeysSpentOnLastChallengeLevel): data.KeysSpentOnLastChallengeLevel = ReadInt(reader); break;
            case nameof(PlayerData.SoundEnabled): data.SoundEnabled = ReadBool(reader); break;
            case nameof(PlayerData.HapticsEnabled): data.HapticsEnabled = ReadBool(reader); break;
            case nameof(PlayerData.HintsEnabled): data.HintsEnabled = ReadBool(reader); break;
            default: reader.Skip(); break;
        }
    }

    // XmlConvert trims surrounding white space and takes an optional sign; booleans also take 1 and 0.
    static int ReadInt(XmlReader reader) => XmlConvert.ToInt32(reader.ReadElementContentAsString());

    static bool ReadBool(XmlReader reader) => XmlConvert.ToBoolean(reader.ReadElementContentAsString());

    /// <summary>
    /// Replaces the list's contents, so a repeated list element leaves only the last one's items.
    /// Children with another name are skipped, but an item that fails to parse fails the whole
    /// document.
    /// </summary>
    static void ReadList<T>(XmlReader reader, string itemName, List<T> into, Func<string, T> parse)
    {
        into.Clear();
        // Without this branch a self-closing list would send the loop on into the following
        // sibling fields, skipping them until the root's end tag.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.ReadStartElement();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == itemName)
                into.Add(parse(reader.ReadElementContentAsString()));
            else
                reader.Skip();
        }
        reader.ReadEndElement();
    }

    /// <summary>
    /// The value is appended as it is, so free text must pass through Escape first.
    /// </summary>
    static void Field(StringBuilder xml, string name, string value)
    {
        if (value.Length == 0)
            xml.Append("  <").Append(name).Append(" />\n");
        else
            xml.Append("  <").Append(name).Append('>').Append(value).Append("</").Append(name).Append(">\n");
    }

    /// <summary>
    /// An empty list still writes its element, in the self-closing form that ReadList handles
    /// separately.
    /// </summary>
    static void List<T>(StringBuilder xml, string name, string itemName, List<T> items, Func<T, string> format)
    {
        if (items.Count == 0)
        {
            xml.Append("  <").Append(name).Append(" />\n");
            return;
        }
        xml.Append("  <").Append(name).Append(">\n");
        foreach (var item in items)
            xml.Append("    <").Append(itemName).Append('>').Append(format(item)).Append("</").Append(itemName).Append(">\n");
        xml.Append("  </").Append(name).Append(">\n");
    }

    /// <summary>
    /// Invariant formatting keeps the device's culture from changing the minus sign, which
    /// XmlConvert has to parse back.
    /// </summary>
    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lower case is required: bool.ToString would give "True", which XmlConvert.ToBoolean rejects.
    /// </summary>
    static string Bool(bool value) => value ? "true" : "false";

    /// <summary>
    /// The ampersand goes first, or the entities added afterwards would be escaped again: "a&lt;b"
    /// would end as "a&amp;amp;lt;b". Quotes can stay because the text is placed only between tags,
    /// not in attributes.
    /// </summary>
    static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");
}
