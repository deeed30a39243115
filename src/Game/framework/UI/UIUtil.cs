using System.Numerics;
using Glintmere.Engine.Scene;

namespace Kestrion.UI;

/// <summary>
/// Fills a laid-out parent with a wanted number of items, reusing its children and building missing ones
/// from a template factory (the engine has no object copy, so a template is a factory).
/// </summary>
public static class UIUtil
{
    /// <summary>
    /// Uses children 0 to countNeed − 1 (creating the missing ones under the parent with scale 1 and local
    /// position 0), shows them unless <paramref name="getClose"/>, hides the rest, and answers their T.
    /// </summary>
    public static List<T> AddChildrenInLayoutGroup<T>(GameObject parentTrans, Func<GameObject> template, int countNeed, bool getClose)
        where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < Math.Max(countNeed, parentTrans.ChildCount); i++)
        {
            if (i >= countNeed)
            {
                parentTrans.GetChild(i).SetActive(false);
                continue;
            }

            var child = i < parentTrans.ChildCount ? parentTrans.GetChild(i) : MakeCopy(parentTrans, template);
            child.SetActive(!getClose);
            if (child.GetComponent<T>() is { } item)
            {
                list.Add(item);
            }
        }

        return list;
    }

    /// <summary>
    /// Walks the children that carry a T, collecting and showing (unless <paramref name="getClose"/>) the first
    /// countNeed and hiding the rest, then builds copies until countNeed are collected; a copy without a T is
    /// hidden and not counted.
    /// </summary>
    public static List<T> AddTItemInLayoutGroup<T>(GameObject parentTrans, Func<GameObject> template, int countNeed, bool getClose)
        where T : class
    {
        var list = new List<T>();
        foreach (var child in parentTrans.Children.ToArray())
        {
            if (child.GetComponent<T>() is not { } item)
            {
                continue;
            }

            if (list.Count < countNeed)
            {
                list.Add(item);
                child.SetActive(!getClose);
            }
            else
            {
                child.SetActive(false);
            }
        }

        // A factory that never yields a T would loop for ever; give up after as many tries as items wanted.
        for (var tries = 0; list.Count < countNeed && tries < countNeed; tries++)
        {
            var copy = MakeCopy(parentTrans, template);
            if (copy.GetComponent<T>() is { } item)
            {
                list.Add(item);
                copy.SetActive(!getClose);
            }
            else
            {
                copy.SetActive(false);
            }
        }

        return list;
    }

    private static GameObject MakeCopy(GameObject parent, Func<GameObject> template)
    {
        Lifecycle.BeginBuild();
        try
        {
            var go = template();
            go.SetParent(parent, false);
            go.Transform.LocalScale = Vector3.One;
            go.Transform.LocalPosition = Vector3.Zero;
            return go;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }
}
