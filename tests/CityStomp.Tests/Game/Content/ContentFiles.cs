using System.Text.Json;
using System.Text.Json.Nodes;

namespace CityStomp.Tests.Game.Content;

/// <summary>The shipped content files as text, and as text with one change made to them.</summary>
internal static class ContentFiles
{
    public static string Shipped(string resource)
    {
        using var stream = typeof(CityStomp.Game.Content.LevelTable).Assembly.GetManifestResourceStream(resource)!;
        return new StreamReader(stream).ReadToEnd();
    }

    public static string Changed(string resource, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped(resource), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!.AsObject();
        change(root);
        return root.ToJsonString();
    }
}
