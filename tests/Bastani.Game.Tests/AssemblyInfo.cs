// Every game runs in its own world, and the game's single instances live in that world's session,
// so game tests run in parallel.
