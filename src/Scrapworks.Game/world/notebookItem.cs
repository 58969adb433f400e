using System.Text.Json.Serialization;

namespace Scrapworks.Game;

/// <summary>One notebook task: bring a catalogue item to a level.</summary>
public sealed class notebookItem
{
    [JsonRequired] public int id;
    public string[] text = new string[TextTable.LanguageCount];
    public int craftId;
    [JsonRequired] public int craftLevel;

    public int Id => id;
    public string Text => itemGroup.Localised(text);
    public int CraftId => craftId;
    public int CraftLevel => craftLevel;
}
