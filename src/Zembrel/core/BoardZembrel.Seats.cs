namespace Zembrel.Core;

public sealed partial class BoardZembrel
{
    private List<PlayerZembrel> currentList => inDisput ? disputPlayers : activePlayers;

    /// <summary>Position of <paramref name="player"/> in the current list, or -1.</summary>
    public int GetSequenceNo(PlayerZembrel player) => currentList.IndexOf(player);

    /// <summary>The next player after <paramref name="player"/> in the current list who is not out, wrapping round.</summary>
    public PlayerZembrel GetNextPlayer(PlayerZembrel player)
    {
        var list = currentList;
        int i = GetSequenceNo(player);
        for (int step = 0; step < list.Count; step++)
        {
            i = i < 0 || i >= list.Count - 1 ? 0 : i + 1;
            if (!list[i].isOut) return list[i];
        }
        throw new InvalidOperationException("GetNextPlayer needs a player who is not out in the current list.");
    }

    /// <summary>The player before <paramref name="player"/> in <see cref="activePlayers"/>, the last one before the first.</summary>
    public PlayerZembrel GetPreviousPlayer(PlayerZembrel player)
    {
        int p = GetSequenceNo(player);
        return p == 0 ? activePlayers[^1] : activePlayers[p - 1];
    }

    /// <summary>A player of <paramref name="plrs"/> who is not out, drawn uniformly.</summary>
    public PlayerZembrel GetRandomPlayer(List<PlayerZembrel> plrs)
    {
        if (!plrs.Exists(p => !p.isOut))
            throw new InvalidOperationException("GetRandomPlayer needs a player who is not out in the list.");
        while (true)
        {
            var p = plrs[engine.random.Range(0, plrs.Count)];
            if (!p.isOut) return p;
        }
    }
}
