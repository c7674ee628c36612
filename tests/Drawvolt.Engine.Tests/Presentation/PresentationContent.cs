using Drawvolt.Engine.Tests.Core;

namespace Drawvolt.Engine.Tests.Presentation;

/// <summary>A throwaway content folder whose hosts have the presentation layer set up.</summary>
internal static class PresentationContent
{
    public static HeadlessHost PresentationHost(this TestContent content, float frameTime = 1f / 60f)
    {
        Engine.Presentation.Install();
        return content.Host(frameTime);
    }

    public const string Camera = """{ "name": "Main Camera", "tag": "MainCamera", "components": [ { "type": "Camera", "fields": { "orthographicSize": 5 } } ] }""";
}
