using Scrapworks.Engine;

namespace Scrapworks.Game;

/// <summary>
/// The scene content of the game flow: the four piles the tutorial points at, named by the yard, and the rival
/// driver, standing by the home but kept out of sight until he is staged after the first race.
/// </summary>
public static class TutorialBuilder
{
    public static void Build(YardContext y)
    {
        var flow = y.managers.GetComponent<game>();
        if (flow == null) return;
        var names = y.yard.tutorPiles;
        GameObject? Pile(int i)
        {
            if (i >= names.Length) return null;
            var pile = y.scene.FindIncludingInactive(names[i]);
            return pile?.GetComponent<item>() != null ? pile
                : throw new InvalidDataException($"{YardData.FileName}: the tutorial points at unknown pile {names[i]}");
        }
        flow.tutorObject1 = Pile(0);
        flow.tutorObject2 = Pile(1);
        flow.tutorObject3 = Pile(2);
        flow.tutorObject4 = Pile(3);
        flow.enemyChar = Rival(y);
    }

    private static GameObject Rival(YardContext y)
    {
        var r = y.yard.rival;
        var go = y.Place(r);
        var animator = go.AddComponent(new Animator());
        WorkerLooks.Rival(y.scene, go, animator);
        go.SetActive(false);
        return go;
    }
}
