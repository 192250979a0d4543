namespace Game.data;

/// <summary>One line of a story scene "Xml/StoryTalk.xml"; the name and the line are localisation ids. Read-only.</summary>
public sealed class StoryTalkInfo
{
    [Col] public int id { get; private set; }
    /// <summary>The line that follows; 0 ends the story.</summary>
    [Col] public int nextId { get; private set; }
    /// <summary>0: the portrait on its designed side; otherwise the layout is mirrored.</summary>
    [Col] public int side { get; private set; }
    [Col] public string roleName { get; private set; } = "";
    [Col] public string roleModel { get; private set; } = "";
    [Col] public string dialogText { get; private set; } = "";
}
