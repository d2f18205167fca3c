namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>A row's reusable list for one kind of step; each new step of that kind starts it again.</summary>
internal sealed class JamBuffer<T>
{
    internal static readonly List<T> None = new(0);

    public List<T> Items { get; } = new(JamRow.MaxSlots);

    public int Version { get; private set; }

    /// <summary>Empties the list for a new step; views of the old step stop working.</summary>
    public void Restart()
    {
        Items.Clear();
        Version++;
    }

    public JamList<T> View => new(this);
}
