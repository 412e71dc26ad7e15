using System.Xml;
using System.Xml.Linq;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Parses a configuration document from the network: no DTD at all (so no entity tricks, no entity
/// bombs), no resolver (so nothing is fetched on the document's say-so), and a cap on its size.
/// </summary>
public static class ConfigXml
{
    public const long MaxCharacters = 256 * 1024;

    /// <summary>The root element, or null and the parser's message.</summary>
    public static XElement? Parse(string text, out string? error)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = XDocument.Load(reader, LoadOptions.None);
            error = null;
            return doc.Root;
        }
        catch (XmlException ex)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The first child element of that name, as the documents are read.</summary>
    public static XElement? Child(XElement parent, string name)
    {
        foreach (var e in parent.Elements())
            if (e.Name.LocalName == name) return e;
        return null;
    }
}
