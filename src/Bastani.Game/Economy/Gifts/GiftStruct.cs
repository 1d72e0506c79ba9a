namespace Bastani.Game.Economy.Gifts;

/// <summary>One gift of the gift service: its category (−1 coins, 92/701/702 a worker), the item (the amount), why, and whether the slot holds one.</summary>
public record struct GiftStruct(int CategoryID, int ItemID, string Reason, bool isFull);
