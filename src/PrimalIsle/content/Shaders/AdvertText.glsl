// render: queue=3300 blend=alpha zwrite=off ztest=off cull=off
// The house advert's texts, over its own quads.
#define TEXT
#include "Unlit"
