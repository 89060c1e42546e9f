/*
 * Keeps the trigger and contact callbacks of its object as short strings in order of arrival, so
 * that tests can compare whole sequences. Entries are only ever appended, so Count and Runs cover
 * the component's whole life.
 */
using HaulYard.Platform.Objects;
using HaulYard.Platform.Physics;

namespace HaulYard.Tests.Physics;

/// <summary>Writes every physics hook it receives as "kind:other object's tag".</summary>
internal sealed class Recorder : Component, ITriggerEnterHandler, ITriggerExitHandler, IContactBeganHandler, IContactStayHandler, IContactEndedHandler
{
    public List<string> Seen { get; } = new();
    public List<Contact> Contacts { get; } = new();

    public int Count(string entry)
    {
        int n = 0;
        foreach (var s in Seen) if (s == entry) n++;
        return n;
    }

    /// <summary>The list without repeats of the same entry in a row (stays collapse to one).</summary>
    public List<string> Runs()
    {
        // Only neighbours collapse: began, stay, stay, ended, began gives began, stay, ended,
        // began.
        var runs = new List<string>();
        foreach (var s in Seen)
            if (runs.Count == 0 || runs[^1] != s) runs.Add(s);
        return runs;
    }

    /// <summary>
    /// The tag comes from BodyObject, so a hit by a child collider is listed under its body's tag.
    /// </summary>
    public void OnTriggerEntered(Collider other) => Seen.Add("enter:" + other.BodyObject.Tag);
    public void OnTriggerExited(Collider other) => Seen.Add("exit:" + other.BodyObject.Tag);

    public void OnContactBegan(Contact contact)
    {
        Seen.Add("began:" + contact.OtherTag);
        Contacts.Add(contact);
    }

    public void OnContactStayed(Contact contact) => Seen.Add("stay:" + contact.OtherTag);

    public void OnContactEnded(Contact contact) => Seen.Add("ended:" + contact.OtherTag);
}
