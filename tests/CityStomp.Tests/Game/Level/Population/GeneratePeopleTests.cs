using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Population;

public class GeneratePeopleTests
{
    [Fact]
    public void Spawner_reveals_hidden_children_among_its_first_eight_in_turn_every_ten_seconds()
    {
        using var t = new TestHost();
        var spawner = new GameObject("Spawner");
        spawner.transform.position = new Vector3(10f, 0f, 10f);
        var people = new List<GameObject>();
        for (int i = 0; i < 9; i++)
        {
            var p = CityProps.Pedestrian(i, spawner.transform).Root;
            p.transform.localPosition = new Vector3(3f, 0f, i);
            // Child 3 is about from the start; the rest wait.
            p.SetActive(i == 3);
            people.Add(p);
        }
        var gen = spawner.AddComponent<generatepeople>();
        bool[] Shown() => people.Select(p => p.activeSelf).ToArray();

        t.Step(0.1f);
        Assert.Equal([true, false, false, true, false, false, false, false, false], Shown());
        Assert.Equal(spawner.transform.position, people[0].transform.position);

        t.Advance(1.8f, 0.1f); // t ≈ 1.9
        Assert.False(people[1].activeSelf);
        t.Advance(0.2f, 0.1f); // 2.1: the first repeat
        Assert.True(people[1].activeSelf);
        Assert.Equal(Vector3.Zero, people[1].transform.localPosition);

        // Child 3 was already out: its turn (22 s) leaves it where it walked to.
        t.Advance(60.2f, 0.1f); // ≈ 62.3: child 7 had its turn
        Assert.Equal([true, true, true, true, true, true, true, true, false], Shown());
        Assert.Equal(new Vector3(3f, 0f, 3f), people[3].transform.localPosition);
        Assert.Equal(8, gen._count);

        // The count wraps: hidden again, child 0 comes back at 72 s, child 1 at 82 s; child 8 never.
        people[0].SetActive(false);
        people[0].transform.localPosition = new Vector3(5f, 0f, 0f);
        people[1].SetActive(false);
        t.Advance(9.9f, 0.1f); // ≈ 72.2
        Assert.True(people[0].activeSelf);
        Assert.Equal(Vector3.Zero, people[0].transform.localPosition);
        Assert.False(people[1].activeSelf);
        t.Advance(40f, 0.1f);
        Assert.True(people[1].activeSelf);
        Assert.False(people[8].activeSelf);
    }
}
